/*
 * Builds a one-scene test host with a few CoffeAndIceScript items wired to each other, and hands
 * back the host together with references to those objects. Build fills the fixture inside the
 * scene action, then runs one frame, so a test starts with a scene that has already stepped once.
 * Tests press and drag at the shared positions and read child objects by index, so both the
 * positions and the order in which children are made are part of the contract.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.SnackStands;

/// <summary>
/// A small stand on the coffee-stand item component: a cone on the counter, the cream dispenser's
/// handle as its holder, a girl to serve with her serving area, and a cup with the coffee handle.
/// </summary>
public sealed class StandFixture
{
    /// <summary>
    /// These are null until Build has run the scene action, so a fixture made directly with new is
    /// of no use.
    /// </summary>
    public CoffeAndIceScript cone = null!, handle = null!, cup = null!, coffee = null!;
    public GameObject girl = null!, serveArea = null!, nextBtn = null!, cream = null!;

    /// <summary>
    /// The same points place the objects and serve as the tests' targets, so moving one here moves
    /// both.
    /// </summary>
    public static readonly Vector2 ConeAt = new(-5, -3), HandleAt = new(0, 2), ServeAt = new(5, 0), CupAt = new(-2, -3), CoffeeAt = new(-6, 3);

    public static (TestHost h, StandFixture s) Build()
    {
        var s = new StandFixture();
        var h = TestHost.WithScene(_ =>
        {
            s.girl = Make.Sprite("Girl", "girl", new(5, 2, 0)).gameObject;
            // Order matters: the wish is child 0 and the eating picture child 1, and tests find
            // them by those numbers.
            Make.Sprite("Wants", "heart", new(0, 1.3f, 0), s.girl.transform).gameObject.SetActive(false);
            Make.Sprite("Eating", "face_yum", Vector3.Zero, s.girl.transform).gameObject.SetActive(false);
            s.serveArea = Make.Object("ServeArea", position: new Vector3(ServeAt, 0));
            s.serveArea.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
            // The serving area and both handles start shut, so a test that finds one open knows
            // the game opened it.
            s.serveArea.GetComponent<BoxCollider2D>()!.enabled = false;
            s.nextBtn = Make.Object("Next");
            s.nextBtn.SetActive(false);

            var handleGo = Make.Sprite("Handle", "dispenser_handle", new Vector3(HandleAt, 0)).gameObject;
            handleGo.AddComponent<BoxCollider2D>().size = new Vector2(1.4f, 3f);
            handleGo.GetComponent<BoxCollider2D>()!.enabled = false;
            // The children are Pressed 0, Pouring 1 and Flavour 2; tests check that 1 stays hidden
            // and that the cream takes the sprite of 2.
            Make.Object("Pressed", handleGo.transform).SetActive(false);
            Make.Object("Pouring", handleGo.transform).SetActive(false);
            Make.Sprite("Flavour", "cream_scoop", Vector3.Zero, handleGo.transform).gameObject.SetActive(false);
            s.handle = handleGo.AddComponent<CoffeAndIceScript>();
            s.handle.obj_Name = "Dispenser";

            var coneGo = Make.Sprite("Cone", "cone", new Vector3(ConeAt, 0)).gameObject;
            Make.Collider(coneGo, pad: 0.2f);
            var part = Make.Object("Creame1", coneGo.transform, new Vector3(0, 0.5f, 0));
            // The cream starts 1.5 above its part with no sprite, so a filled cone shows in two
            // ways: the cream reaches local zero and wears the flavour's sprite.
            s.cream = Make.Object("Cream", part.transform, new Vector3(0, 1.5f, 0));
            s.cream.AddComponent<SpriteRenderer>();
            s.cone = coneGo.AddComponent<CoffeAndIceScript>();
            s.cone.obj_Name = "Cone";
            s.cone.col_Objs.Add(handleGo);
            s.cone.col_Obj1 = s.serveArea;
            s.cone.target2 = s.girl;
            s.cone.pos = ServeAt;
            s.cone.pos1 = new Vector2(5, 2);
            s.cone.next_Btn = s.nextBtn;
            // The link runs both ways: the cone lists its holder, and the holder lists the cone it
            // fills. With one cone in the list, 0 is the only valid index.
            s.handle.col_Objs.Add(coneGo);

            var cupGo = Make.Sprite("Cup", "paper_cup", new Vector3(CupAt, 0)).gameObject;
            Make.Collider(cupGo, pad: 0.2f);
            s.cup = cupGo.AddComponent<CoffeAndIceScript>();
            s.cup.obj_Name = "Cup";
            var coffeeGo = Make.Sprite("Handle1", "dispenser_handle", new Vector3(CoffeeAt, 0)).gameObject;
            coffeeGo.AddComponent<BoxCollider2D>().size = new Vector2(1.4f, 3f);
            coffeeGo.GetComponent<BoxCollider2D>()!.enabled = false;
            Make.Object("Stream", coffeeGo.transform).SetActive(false);
            s.coffee = coffeeGo.AddComponent<CoffeAndIceScript>();
            s.coffee.obj_Name = "Coffee";
            s.coffee.col_Obj = cupGo;
            s.cup.col_Objs.Add(coffeeGo);
        });
        h.Frame();
        return (h, s);
    }

    /// <summary>
    /// False also when the object has no box collider. It does not look at whether the object
    /// itself is active.
    /// </summary>
    public static bool On(GameObject go) => go.GetComponent<BoxCollider2D>() is { enabled: true };
}
