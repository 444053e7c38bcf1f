using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 2: choosing the meal. Three pages, one big meal card each (1 a cooked meal,
/// 2 sandwiches, 3 a cake), back and next arrows, and a row of dots that shows the page.
/// </summary>
public static class Scene02Selection
{
    /// <summary>
    /// Id is the number handed to SceneLoad on a tap; Name only prefixes object names; Sprites
    /// needs one or two entries, as MealCard draws no third and fails on an empty array.
    /// </summary>
    private sealed record Meal(int Id, string Name, string[] Sprites, Color Tint);

    /// <summary>
    /// Array order is page order, and Id runs one ahead of the index: index 0 holds Id 1.
    /// </summary>
    private static readonly Meal[] Meals =
    {
        new(1, "Meal1", new[] { "pot_of_food", "curry_rice" }, new Color(1f, 0.93f, 0.8f)),
        new(2, "Meal2", new[] { "sandwich", "sandwich" }, new Color(0.88f, 0.97f, 0.85f)),
        new(3, "Meal3", new[] { "birthday_cake" }, new Color(0.99f, 0.88f, 0.93f)),
    };

    public static void Build(World world)
    {
        Make.Sprite("Sky", "sky", Vector3.Zero, width: 17.8f, order: -100);
        Make.Sprite("Lawn", "lawn", new Vector3(0, -2.4f, 0), width: 17.8f, order: -90);
        Make.SunAndClouds(sunAt: new Vector3(6.65f, 3.35f, 0));
        Make.Sprite("TreeLeft", "tree", new Vector3(-7.9f, 1.6f, 0), width: 2.2f, order: -70);
        Make.Sprite("TreeRight", "pine_tree", new Vector3(7.9f, 1.4f, 0), width: 2.0f, order: -70);
        Make.Sprite("Basket", "basket", new Vector3(7.3f, -4.0f, 0), width: 1.5f, order: -69);

        var canvas = Make.Canvas("SelectionCanvas", SortingLayer.Default, 10);
        var script = Make.Object("SelectionScript");
        var ads = script.AddComponent<AdsScript>();
        ads.is_Banner = true;
        ads.ads_ID = -1;
        var selection = script.AddComponent<SelectionScript>();

        var cards = new List<GameObject>();
        for (int i = 0; i < Meals.Length; i++)
        {
            var page = MenuUi.Holder("Page" + (i + 1), canvas.transform, Make.Centre, Vector2.Zero, new Vector2(1280, 723)).gameObject;
            cards.Add(MealCard(page.transform, Meals[i], selection));
            Dots(page.transform, i);
            page.SetActive(i == 0);
            selection.select_Items.Add(page);
        }

        // The back arrow starts disabled: the first page has nothing before it.
        var back = MenuUi.PictureButton("BackArrow", canvas.transform, "arrow_left", Make.Centre, new Vector2(-500, -30), 170, () => selection.Selection(false));
        back.interactable = false;
        var next = MenuUi.PictureButton("NextArrow", canvas.transform, "arrow_right", Make.Centre, new Vector2(500, -30), 170, () => selection.Selection(true));

        // The idle cue: the meal card of the page showing, then the next arrow.
        IdleHand.Attach(script).Targets(cards).Target(next.gameObject);

        selection.ads_Script = ads;
        selection.back_Btn = back.gameObject;
        selection.next_Btn = next.gameObject;
    }

    /// <summary>A big card with the meal's pictures; the whole card is the button.</summary>
    private static GameObject MealCard(Transform page, Meal meal, SelectionScript selection)
    {
        var holder = MenuUi.Holder(meal.Name + "Holder", page, Make.Centre, new Vector2(0, -30), new Vector2(620, 470));
        var card = Make.Button(meal.Name, holder, "panel", Make.Centre, Vector2.Zero, new Vector2(620, 470), () => selection.SceneLoad(meal.Id));
        var img = card.GetComponent<Image>()!;
        img.type = ImageType.Sliced;
        img.color = meal.Tint;
        MenuUi.Picture(meal.Name + "Plate", card.transform, "fork_knife_plate", Make.Centre, new Vector2(0, -150), 90);
        if (meal.Sprites.Length == 1)
            MenuUi.Picture(meal.Name + "Picture", card.transform, meal.Sprites[0], Make.Centre, new Vector2(0, 25), 320);
        else
        {
            MenuUi.Picture(meal.Name + "PictureA", card.transform, meal.Sprites[0], Make.Centre, new Vector2(-125, 35), 250);
            MenuUi.Picture(meal.Name + "PictureB", card.transform, meal.Sprites[1], Make.Centre, new Vector2(125, 15), 250);
        }
        MenuUi.Breathe(holder, 1.04f, 1.1f);
        return card.gameObject;
    }

    /// <summary>Three dots under the card; the page's own dot is big and bright.</summary>
    private static void Dots(Transform page, int current)
    {
        for (int d = 0; d < Meals.Length; d++)
        {
            // The x positions come out as -70, 0 and 70, centred for three meals; a fourth dot
            // would land at 140 and pull the row off centre.
            var dot = Make.Image("Dot" + d, page, "sparkle_dot", Make.Centre, new Vector2(-70 + d * 70, -305), new Vector2(d == current ? 56 : 36, d == current ? 56 : 36));
            dot.preserveAspect = true;
            dot.raycastTarget = false;
            dot.color = d == current ? new Color(1f, 0.78f, 0.2f) : new Color(1f, 1f, 1f, 0.8f);
        }
    }
}
