using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 4, loading the van: the house front with its door, the family on the lawn, the van that
/// drives up to the door, and the five picnic things that go into it.
/// </summary>
public static class Scene04VanLoading
{
    /// <summary>The picnic things in the order they are carried (the basket packed in the kitchen first).</summary>
    public static readonly (string sprite, float width)[] PicnicThings =
        { ("basket", 1.9f), ("blanket", 2.6f), ("ball", 1.5f), ("parasol", 2.0f), ("cool_box", 1.8f) };

    public static void Build(World world)
    {
        Make.Setup(SceneTable.Driving);
        var house = Make.Object("House").AddComponent<HouseScript>();

        Make.Sprite("HouseFront", "house_front", Vector3.Zero, order: -100);

        // The door over the painted doorway; child 0 is the door swung open.
        var door = Make.Sprite("HouseDoor", "house_door", new Vector3(-1.05f, -1.94f, 0), order: -50);
        door.transform.localScale = new Vector3(1.05f, 1.16f, 1);
        Make.Collider(door.gameObject, enabled: true, pad: 0.3f);
        var open = Make.Sprite("OpenDoor", "house_door", Vector3.Zero, door.transform, order: -50);
        open.transform.localScale = new Vector3(-0.3f, 1f, 1);
        open.gameObject.SetActive(false);
        house.house_door = door.gameObject;

        // The van and the family move in the street's space, which puts the van's wheels on the lawn.
        var street = Make.Object("Street", null, new Vector3(0, -1.5f, 0));
        // The family waits inside, behind the door, until it opens.
        var family = Make.Object("Family", street.transform, HouseScript.FamilyAtDoor);
        family.transform.localScale = HouseScript.FamilyAtDoorSize;
        family.SetActive(false);
        string[] people = { "mum", "girl", "boy", "dad" };
        for (int i = 0; i < people.Length; i++)
            Make.Sprite(people[i], people[i], new Vector3(-1.7f + i * 1.15f, i % 2 == 0 ? 0.15f : -0.15f, 0), family.transform, 1.9f, order: -45 + i % 2);
        house.chars = family;

        var van = BuildVan("Van", street.transform, HouseScript.VanWaiting, loaded: true);
        house.van = van;
        house.van_Door = van.transform.GetChild(4).gameObject;

        // The things' space is one unit down, so their way into the van ends at its rear window.
        var things = Make.Object("PicnicThings", null, new Vector3(0, -1f, 0));
        things.SetActive(false);
        var spots = new[] { new Vector3(3.2f, -2.7f, 0), new Vector3(5.6f, -2.9f, 0), new Vector3(7.9f, -2.6f, 0), new Vector3(-7.8f, -1.8f, 0), new Vector3(-5.7f, -2.75f, 0) };
        for (int i = 0; i < PicnicThings.Length; i++)
        {
            var (sprite, width) = PicnicThings[i];
            house.road_chrs.Add(Make.Holder(sprite, sprite, things.transform, spots[i], width, colliderOn: false, pad: 0.2f, order: 20));
        }

        house.next_Btn = Make.NextButton(Make.Canvas(), house.NEXTSCREEN);

        // The idle cue: the house door, the van's door, the thing to carry, the next button.
        IdleHand.Attach(house.gameObject).Target(house.house_door).Target(house.van_Door).Targets(house.road_chrs).Target(house.next_Btn);
    }

    /// <summary>
    /// The van: its collider is the drop zone; child 0 the body that bobs while it drives, 1 the
    /// inside seen through the open door, 2 and 3 the load seen through the windows, 4 the door to tap.
    /// </summary>
    public static GameObject BuildVan(string name, Transform? parent, Vector3 at, bool loaded)
    {
        var van = Make.Object(name, parent, at);
        Make.Box(van, new Vector2(6.6f, 3.6f));

        var body = Make.Sprite("Body", "van_side", Vector3.Zero, van.transform, order: 0);
        Make.Bob(body.gameObject, "Drive", 0.3f, new Vector3(0, 0.07f, 0));

        var hinge = new Vector3(-1.15f, -0.15f, 0);
        // Child 1: the open doorway with a seat inside, and the door swung open on its hinge
        // beside it (seen edge-on, narrow); the shut door covers it all again.
        var inside = Make.Sprite("Inside", "panel", hinge + new Vector3(0.9f, 0, 0), van.transform, order: 2);
        inside.drawMode = SpriteDrawMode.Sliced;
        inside.size = new Vector2(1.6f, 1.8f);
        inside.color = new Color(0.62f, 0.66f, 0.74f);
        var seat = Make.Sprite("Seat", "panel", new Vector3(0, -0.35f, 0), inside.transform, order: 3);
        seat.drawMode = SpriteDrawMode.Sliced;
        seat.size = new Vector2(1.2f, 0.7f);
        seat.color = new Color(0.93f, 0.45f, 0.35f);
        var back = Make.Sprite("SeatBack", "panel", new Vector3(0.35f, 0.15f, 0), inside.transform, order: 3);
        back.drawMode = SpriteDrawMode.Sliced;
        back.size = new Vector2(0.45f, 1.0f);
        back.color = new Color(0.85f, 0.38f, 0.3f);
        var swung = Make.Sprite("OpenDoor", "van_door", Vector3.Zero, inside.transform, order: 4);
        swung.transform.position = van.transform.position + hinge;
        swung.transform.localScale = new Vector3(-0.3f, 1f, 1f);
        inside.gameObject.SetActive(false);

        var load1 = Make.Sprite("Load1", loaded ? "blanket" : "sparkles", new Vector3(1.4f, 0.55f, 0), van.transform, 1.3f, order: 1);
        load1.gameObject.SetActive(false);
        var load2 = Make.Sprite("Load2", loaded ? "parasol" : "sparkles", new Vector3(2.3f, 0.6f, 0), van.transform, 1.0f, order: 1);
        load2.gameObject.SetActive(false);

        var door = Make.Sprite("VanDoor", "van_door", hinge, van.transform, order: 3);
        Make.Collider(door.gameObject, enabled: false, pad: 0.35f);
        return van;
    }
}
