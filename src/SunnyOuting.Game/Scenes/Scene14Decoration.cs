using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 14, the picture of the day. Screen 0: the family by the van in the clean park. Screen 1:
/// the plain picture of the day on a wall, with the paint button. Then the decoration view: the
/// picture (screen 2), the six category buttons under it (screen 3) and the option panels beside it
/// (screen 4): flowers, sky, sun, balloons, a pet and a sticker.
/// </summary>
public static class Scene14Decoration
{
    /// <summary>Each category: the icon of its button and its options.</summary>
    public static readonly (string icon, string[] options)[] Categories =
    {
        ("sticker_tulip", new[] { "sticker_tulip", "sticker_sunflower", "sticker_rose", "sticker_hibiscus", "sticker_blossom", "sticker_cherry_blossom" }),
        ("sticker_cloud", new[] { "picture_sky_day", "picture_sky_sunset", "picture_sky_night", "picture_sky_rainbow" }),
        ("sticker_sun", new[] { "sticker_sun", "sticker_moon", "sticker_rainbow", "glowing_star", "sticker_star", "sticker_cloud" }),
        ("balloon", new[] { "balloons_red", "balloons_sunny", "balloons_cool", "balloons_rainbow" }),
        ("dog_face", new[] { "dog_face", "cat_face", "rabbit_face", "panda_face", "frog_face", "bear_face" }),
        ("sticker_heart_red", new[] { "sticker_heart_red", "sticker_teddy", "sticker_ice_cream", "sticker_gift", "sticker_butterfly", "sticker_star" }),
    };

    /// <summary>Where the picture stands on the decoration view, and its size (canvas units).</summary>
    public static readonly Vector2 PictureAt = new(-150, 55), PictureSize = new(720, 490);
    /// <summary>The size of an option button and of a category button (canvas units).</summary>
    public const float OptionSize = 118f, CategorySize = 104f;
    /// <summary>The middle of the category row, a little left of the picture's, so the save button fits beside it.</summary>
    public const float CategoryRowAt = -222f;

    public static void Build(World world)
    {
        Make.Setup(SceneTable.Menu);
        var canvas = Make.Canvas("DecorationCanvas", SortingLayer.Mold, 10);
        var deco = canvas.gameObject.AddComponent<Decoration>();
        var c = canvas.transform;

        // ----- screen 0: the family by the van in the clean park -----
        var park = Screen("ParkScreen", c);
        Make.Fill("ParkPicture", park, "park", Color.white).raycastTarget = false;
        MenuUi.Picture("Van", park, "van_side", Make.Centre, new Vector2(290, 0), 200);
        var family = new (string sprite, float x, float h)[] { ("dad", -420, 190), ("mum", -260, 185), ("girl", -110, 160), ("boy", 20, 160), ("baby", -190, 120) };
        foreach (var (sprite, x, h) in family)
            MenuUi.Picture("Family_" + sprite, park, sprite, Make.Centre, new Vector2(x, sprite == "baby" ? -250 : -180), h);

        // ----- screen 1: the plain picture on the wall, and the paint button -----
        var wall = Screen("WallScreen", c);
        Make.Fill("Wall", wall, "picture_wall", Color.white).raycastTarget = false;
        Picture(wall, "PlainPicture", Vector2.Zero);
        var paintHolder = MenuUi.Holder("PaintHolder", wall, Make.Centre, new Vector2(470, -250), new Vector2(150, 150));
        var paint = MenuUi.PictureButton("PaintButton", paintHolder, "btn_palette", Make.Centre, Vector2.Zero, 150, deco.NEXTSCREEN1);
        MenuUi.Breathe(paintHolder);
        wall.gameObject.SetActive(false);

        // ----- screens 2 to 4: the picture to decorate, the categories, the options -----
        var view = Screen("PictureScreen", c);
        Make.Fill("ViewWall", view, "picture_wall", Color.white).raycastTarget = false;
        var items = Picture(view, "DecoratedPicture", PictureAt);
        view.gameObject.SetActive(false);

        var bar = Screen("CategoryBar", c);
        var ring = Make.Image("OpenRing", bar, "category_ring", Make.Centre, Vector2.Zero, new Vector2(CategorySize + 30, CategorySize + 30));
        ring.raycastTarget = false;
        ring.gameObject.SetActive(false);
        var buttons = new Button[Categories.Length];
        for (int k = 0; k < Categories.Length; k++)
        {
            int id = k;
            var at = new Vector2(CategoryRowAt + (k - 2.5f) * 112f, -300);
            buttons[k] = Make.Button("Category" + k, bar, "category_back", Make.Centre, at, new Vector2(CategorySize, CategorySize), () => deco.SeletButtons(id));
            var icon = Make.Image("Icon", buttons[k].transform, Categories[k].icon, Make.Centre, Vector2.Zero, new Vector2(CategorySize - 26, CategorySize - 26));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            buttons[k].interactable = k == 0;
        }
        bar.gameObject.SetActive(false);

        var content = Screen("Options", c);
        var panelBack = Make.Image("OptionsPanel", content, "panel", Make.Centre, new Vector2(455, 80), new Vector2(340, 460));
        panelBack.type = ImageType.Sliced;
        panelBack.raycastTarget = false;
        var panels = MenuUi.Holder("Panels", content, Make.Centre, new Vector2(455, 80), new Vector2(340, 460));
        for (int k = 0; k < Categories.Length; k++)
        {
            int id = k;
            var panel = MenuUi.Holder("Panel" + k, panels, Make.Centre, Vector2.Zero, new Vector2(340, 460));
            var options = Categories[k].options;
            for (int o = 0; o < options.Length; o++)
            {
                var at = new Vector2(o % 2 == 0 ? -78 : 78, 140 - (o / 2) * 140);
                var back = Make.Image("OptionBack" + k + "_" + o, panel, "category_back", Make.Centre, at, new Vector2(OptionSize + 14, OptionSize + 14));
                back.raycastTarget = false;
                if (id == 1)
                {
                    // A sky option: a round button whose child 0 shows the sky it gives.
                    var b = Make.Button("Option" + k + "_" + o, panel, "category_back", Make.Centre, at, new Vector2(OptionSize, OptionSize), () => deco.ItemsReplace(id));
                    var look = Make.Image("Look", b.transform, options[o], Make.Centre, Vector2.Zero, new Vector2(OptionSize - 20, (OptionSize - 20) * 290f / 680f * 1.6f));
                    look.raycastTarget = false;
                }
                else
                {
                    var b = Make.Button("Option" + k + "_" + o, panel, options[o], Make.Centre, at, new Vector2(OptionSize - 16, OptionSize - 16), () => deco.ItemsReplace(id));
                    b.GetComponent<Image>()!.preserveAspect = true;
                }
            }
            panel.gameObject.SetActive(k == 0);
        }
        content.gameObject.SetActive(false);

        // ----- the buttons -----
        deco.next_Btn = Make.NextButton(canvas, deco.NEXTSCREEN1);
        deco.next_Btn.SetActive(true);
        deco.Reply_Btn = Make.NextButton(canvas, () => deco.HomeAndReplyButton(false), "ReplayButton");
        deco.Reply_Btn.GetComponent<Image>()!.sprite = GameAssets.Sprite("btn_replay");
        var home = Make.Button("HomeButton", c, "btn_home", Make.BottomRight, new Vector2(-275, 105), new Vector2(150, 160), () => deco.HomeAndReplyButton(true));
        home.GetComponent<Image>()!.preserveAspect = true;
        home.gameObject.SetActive(false);
        deco.home_Btn = home.gameObject;

        var save = Make.Button("SaveButton", c, "btn_save", Make.BottomRight, new Vector2(-432, 90), new Vector2(130, 140), deco.SavePicture);
        save.GetComponent<Image>()!.preserveAspect = true;
        save.gameObject.SetActive(false);
        deco.save_Btn = save.gameObject;
        var flash = Make.Fill("CameraFlash", c, null, new Color(1f, 1f, 1f, 0f));
        flash.raycastTarget = false;
        deco.flash = flash;
        deco.picture = items[0].transform.parent as RectTransform;

        deco.paint_Btn = paint.gameObject;
        deco.ring = ring.gameObject;
        deco.content = panels.gameObject;
        deco.buttons = buttons;
        deco.screens = new[] { park.gameObject, wall.gameObject, view.gameObject, bar.gameObject, content.gameObject };
        deco.items = items;
    }

    private static Transform Screen(string name, Transform canvas)
    {
        var go = GameObject.CreateUI(name, canvas);
        go.rectTransform!.Stretch();
        return go.transform;
    }

    /// <summary>
    /// The picture of the day in its frame, centred at <paramref name="at"/>: the family, the van and
    /// the park on paper, with the decorated parts hidden until chosen. Returns the decorated parts in
    /// category order (flowers, sky, sun, balloons, pet, sticker).
    /// </summary>
    public static List<GameObject> Picture(Transform parent, string name, Vector2 at)
    {
        var p = MenuUi.Holder(name, parent, Make.Centre, at, PictureSize);
        Image Part(string part, string? sprite, Vector2 pos, Vector2 size, bool shown = true)
        {
            var img = Make.Image(part, p, sprite, Make.Centre, pos, size);
            img.preserveAspect = sprite != null && !sprite.StartsWith("picture_", StringComparison.Ordinal);
            img.raycastTarget = false;
            img.gameObject.SetActive(shown);
            return img;
        }

        Part("Paper", null, Vector2.Zero, new Vector2(680, 450)).color = new Color(1f, 0.97f, 0.9f);
        var sky = Part("Sky", "picture_sky_day", new Vector2(0, 80), new Vector2(676, 290), shown: false);
        var sun = Part("Sun", "sticker_sun", new Vector2(-245, 145), new Vector2(120, 120), shown: false);
        var balloons = Part("Balloons", "balloons_red", new Vector2(60, 110), new Vector2(120, 160), shown: false);
        Part("Ground", "picture_ground", new Vector2(0, -120), new Vector2(676, 210));
        Part("PictureVan", "van_side", new Vector2(170, -85), new Vector2(250, 150));
        Part("PictureMum", "mum", new Vector2(-210, -100), new Vector2(105, 105));
        Part("PictureDad", "dad", new Vector2(-100, -92), new Vector2(110, 110));
        Part("PictureGirl", "girl", new Vector2(-255, -165), new Vector2(90, 90));
        Part("PictureBoy", "boy", new Vector2(-35, -160), new Vector2(90, 90));
        var pet = Part("Pet", "dog_face", new Vector2(-140, -170), new Vector2(95, 95), shown: false);
        var flowers = MenuUi.Holder("Flowers", p, Make.Centre, Vector2.Zero, PictureSize);
        flowers.gameObject.SetActive(false);
        float[] fx = { -300, -170, 60, 190, 300 };
        float[] fy = { -195, -200, -200, -190, -195 };
        for (int i = 0; i < fx.Length; i++)
        {
            var f = Make.Image("Flower" + i, flowers, "sticker_tulip", Make.Centre, new Vector2(fx[i], fy[i]), new Vector2(58, 58));
            f.preserveAspect = true;
            f.raycastTarget = false;
        }
        var sticker = Part("Sticker", "sticker_heart_red", new Vector2(280, 160), new Vector2(100, 100), shown: false);
        sticker.transform.localEulerAngles = new Vector3(0, 0, -12);
        Part("Frame", "picture_frame", Vector2.Zero, PictureSize);
        return new List<GameObject> { flowers.gameObject, sky.gameObject, sun.gameObject, balloons.gameObject, pet.gameObject, sticker.gameObject };
    }
}
