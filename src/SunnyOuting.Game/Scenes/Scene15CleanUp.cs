using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 15, the clean-up: the park after the picnic, with fifteen pieces of plastic waste on the
/// grass, the bin on the left and the rubbish truck waiting beside it. The rate popup may be
/// offered on arrival.
/// </summary>
public static class Scene15CleanUp
{
    /// <summary>Each piece of waste: its picture, where it lies, how it lies.</summary>
    public static readonly (string sprite, Vector2 at, float angle)[] Waste =
    {
        ("waste_bottle", new Vector2(2.6f, -0.3f), 75f),
        ("waste_cup", new Vector2(4.5f, 0.3f), -20f),
        ("waste_wrapper", new Vector2(6.4f, -0.5f), 15f),
        ("waste_plastic_bag", new Vector2(7.9f, 0.4f), -10f),
        ("waste_straw", new Vector2(2.5f, -1.9f), 40f),
        ("waste_takeout", new Vector2(5.5f, -0.8f), 8f),
        ("waste_bag", new Vector2(8.0f, -2.4f), -12f),
        ("waste_bottle", new Vector2(-7.9f, -1.0f), -100f),
        ("waste_cup", new Vector2(-7.8f, -4.0f), 95f),
        ("waste_wrapper", new Vector2(-4.8f, -3.3f), -30f),
        ("waste_plastic_bag", new Vector2(-3.0f, -3.0f), 20f),
        ("waste_takeout", new Vector2(-1.4f, -3.9f), -8f),
        ("waste_straw", new Vector2(0.4f, -3.0f), -55f),
        ("waste_bottle", new Vector2(2.2f, -4.0f), 110f),
        ("waste_cup", new Vector2(4.6f, -4.2f), -80f),
    };

    /// <summary>What shows in the bin's mouth as it fills, one more part every few pieces.</summary>
    private static readonly (string sprite, Vector3 at, float angle)[] HeapParts =
    {
        ("waste_cup", new Vector3(-0.3f, 0.72f, 0), -25f),
        ("waste_wrapper", new Vector3(0.3f, 0.74f, 0), 20f),
        ("waste_bottle", new Vector3(0f, 0.85f, 0), 80f),
    };

    public static readonly Vector3 BinAt = new(-5.3f, -0.65f, 0);
    public static readonly Vector3 TruckAt = new(-1.7f, 0.27f, 0);
    /// <summary>The truck's wheels and the bin's target on the truck, relative to the truck.</summary>
    public static readonly Vector3 RearWheel = new(-1.6f, -1.57f, 0), FrontWheel = new(1.6f, -1.57f, 0);
    public static readonly Vector3 HopperTarget = new(-0.7f, 1.1f, 0);

    public static void Build(World world)
    {
        Make.Setup(SceneTable.Decoration);
        var plastic = Make.Object("CleanUp").AddComponent<PlasticMaterial>();
        var canvas = Make.Canvas();

        plastic.park = Make.Sprite("ParkPicture", "park", Vector3.Zero, order: -100);

        // The truck: body, child 0 its wheels (turned by "Tires"), child 1 the place the bin goes.
        var truck = Make.Sprite("RubbishTruck", "rubbish_truck", TruckAt, order: 20).gameObject;
        var tires = Make.Object("Tires", truck.transform);
        Make.Sprite("RearWheel", "truck_wheel", RearWheel, tires.transform, order: 21);
        Make.Sprite("FrontWheel", "truck_wheel", FrontWheel, tires.transform, order: 21);
        var turn = tires.AddComponent<Animator>();
        turn.AddState(new AnimationState(PlasticMaterial.TireState, 0.6f, loop: true)
            .ChildRotation(0, 0f, Vector3.Zero).ChildRotation(0, 0.6f, new Vector3(0, 0, -360))
            .ChildRotation(1, 0f, Vector3.Zero).ChildRotation(1, 0.6f, new Vector3(0, 0, -360)));
        turn.enabled = false;
        var hopper = Make.Zone("BinPlace", truck.transform, HopperTarget, new Vector2(1.8f, 2.4f));

        var bin = Make.Item("Dustbin", "park_bin", null, BinAt, 0f, colliderOn: false, pad: 0.15f, order: 15);
        // The rubbish heaps up in the bin's mouth as it fills (behind its rim).
        var heap = Make.Object("Heap", bin.transform);
        for (int i = 0; i < HeapParts.Length; i++)
        {
            var (sprite, at, angle) = HeapParts[i];
            var part = Make.Sprite("Heap" + i, sprite, at, heap.transform, 0.75f, order: 14);
            part.transform.eulerAngles = new Vector3(0, 0, angle);
            part.gameObject.SetActive(false);
        }
        plastic.heap = heap;

        for (int i = 0; i < Waste.Length; i++)
        {
            var (sprite, at, angle) = Waste[i];
            var piece = Make.Item("Item", sprite, null, new Vector3(at, 0), 0f, colliderOn: true, pad: 0.15f, order: 10);
            piece.transform.eulerAngles = new Vector3(0, 0, angle);
            // A thin piece (a straw) still gets a target a small finger can find.
            Make.AtLeastTouchSize(piece);
            plastic.dust_Equip.Add(piece);
        }

        plastic.dustbin = bin;
        plastic.truk = truck;
        plastic.next_Btn = Make.NextButton(canvas, plastic.NEXTSCREEN);
        MenuUi.RateUsPopup(counterBased: true);
    }
}
