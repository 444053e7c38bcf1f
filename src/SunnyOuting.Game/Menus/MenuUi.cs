using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>The building blocks the menu scenes share: popups with a dimmed screen, round picture buttons, headings.</summary>
public static class MenuUi
{
    public static readonly Color Ink = new(0.27f, 0.2f, 0.36f);
    public static readonly Color Shade = new(0.08f, 0.1f, 0.22f, 0.5f);

    /// <summary>
    /// A hidden popup: a full-screen shade that takes every tap meant for what is beneath, and a
    /// panel in the middle with an optional heading. Returns the popup root and its panel.
    /// </summary>
    public static (GameObject root, Transform panel) Popup(string name, Transform canvas, Vector2 size, string? heading = null, float headingSize = 50f)
    {
        var shade = Make.Fill(name, canvas, null, Shade);
        shade.blocksWorld = true;
        var panel = Make.Image(name + "Panel", shade.transform, "panel", Make.Centre, Vector2.Zero, size);
        panel.type = ImageType.Sliced;
        panel.raycastTarget = true;
        if (heading != null)
            Make.Label(name + "Heading", panel.transform, heading, Make.Top, new Vector2(0, -62), new Vector2(size.X - 80, 70), headingSize, Ink);
        shade.gameObject.SetActive(false);
        return (shade.gameObject, panel.transform);
    }

    /// <summary>A line or two of small print for the grown-ups.</summary>
    public static Text Note(string name, Transform parent, string text, Vector2 position, Vector2 size, float fontSize = 28f)
        => Make.Label(name, parent, text, Make.Centre, position, size, fontSize, Ink);

    /// <summary>A picture button of the given height, keeping the sprite's shape.</summary>
    public static Button PictureButton(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float height, Action onClick)
    {
        var s = GameAssets.Sprite(sprite);
        float w = height * s.size.X / Math.Max(0.0001f, s.size.Y);
        var b = Make.Button(name, parent, sprite, anchor, position, new Vector2(w, height), onClick);
        b.GetComponent<Image>()!.preserveAspect = true;
        return b;
    }

    /// <summary>A picture that takes no taps.</summary>
    public static Image Picture(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float height)
    {
        var s = GameAssets.Sprite(sprite);
        float w = height * s.size.X / Math.Max(0.0001f, s.size.Y);
        var img = Make.Image(name, parent, sprite, anchor, position, new Vector2(w, height));
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A slow, endless grow-and-shrink that invites a tap. Give it a holder of the button, not the
    /// button itself, whose own press animation also scales it. Unscaled, it runs in paused popups.
    /// </summary>
    public static void Breathe(Transform t, float scale = 1.06f, float seconds = 0.9f, bool unscaled = false) =>
        t.DOScale(new Vector3(scale, scale, 1f), seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled).SetIdle();

    /// <summary>An empty UI object that holds and moves what is put in it.</summary>
    public static Transform Holder(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Anchor(anchor, size, position);
        return go.transform;
    }

    /// <summary>
    /// The rate-the-app popup with its dimming image, placed on its own canvas above the scene.
    /// Counts visits when <paramref name="counterBased"/> is set.
    /// </summary>
    public static RateUsScript RateUsPopup(bool counterBased = true)
    {
        var canvas = Make.Canvas("RateUsCanvas", SortingLayer.Top, 40);
        var dim = Make.Fill("blackTexture", canvas.transform, null, new Color(1f, 1f, 1f, 0f));
        dim.raycastTarget = false;
        dim.blocksWorld = true; // while it takes taps (the popup showing), they are the popup's

        var popup = Make.Image("rateUsPopUp", canvas.transform, "panel", Make.Centre, new Vector2(0, 10), new Vector2(720, 500));
        popup.type = ImageType.Sliced;
        var p = popup.transform;
        Make.Label("RateHeading", p, "Do you like Sunny Outing?", Make.Top, new Vector2(0, -64), new Vector2(640, 70), 46, Ink);
        for (int i = 0; i < 5; i++)
            Picture("RateStar" + i, p, "star", Make.Centre, new Vector2(-200 + i * 100, 40), 92);
        var script = canvas.gameObject.AddComponent<RateUsScript>();
        var rateHolder = Holder("RateNowHolder", p, Make.Centre, new Vector2(-120, -130), new Vector2(150, 150));
        PictureButton("RateNow", rateHolder, "btn_rate", Make.Centre, Vector2.Zero, 150, ParentGate.Guard(script.rateUsButton));
        Breathe(rateHolder, unscaled: true);
        PictureButton("RateLater", p, "btn_close", Make.Centre, new Vector2(120, -130), 150, script.WillRateUsLaterButton);
        popup.gameObject.SetActive(false);

        script.blackTexture = dim;
        script.rateUsPopUp = popup.gameObject;
        script.isCounterBased = counterBased;
        script.rateUsLink = GameSettings.Current.StoreApplicationId;
        return script;
    }
}
