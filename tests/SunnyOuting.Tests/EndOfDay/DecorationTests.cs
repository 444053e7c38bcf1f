/*
 * Drives the picture scene with TripDriver and checks its Decoration controller: the order of the
 * screens, the categories that open one after another, and the buttons that lead home or back to
 * the selection. The playthrough arrives from the park through the clean-up, while the narrower
 * tests enter the scene directly, and DecorationView taps past the first two screens for them.
 * Feedback is judged by counting played clips before and after a tap, so what sounded earlier does
 * not matter. The last fact measures the buttons in world units and looks for overlaps.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.EndOfDay;

/// <summary>The picture of the day (scene 14): its screens, its categories and the way home or round again.</summary>
public sealed class DecorationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DecorationPlaythrough_FromTheParkSignThroughThePictureToHomeOrReplay(bool home)
    {
        var d = new TripDriver(2, SceneTable.Park);
        EndOfDaySteps.ToTheCleanUp(d);
        Assert.Contains(SceneTable.CleanUp, ParkMap.visited);
        EndOfDaySteps.CleanUp(d);
        d.AwaitScene(SceneTable.Decoration);
        // The seed shifts which option is chosen in each category, so the two cases decorate the
        // picture differently.
        EndOfDaySteps.ThroughThePicture(d, seed: home ? 1 : 3);
        d.TapButton(home ? "HomeButton" : "ReplayButton");
        d.AwaitScene(home ? SceneTable.Menu : SceneTable.Selection);
        // Both ways out must clear the park's lists, or the next day would start with places
        // already visited.
        Assert.Empty(ParkMap.visited);
        Assert.Empty(ParkMap.finished);
    }

    /// <summary>The picture opened straight at its decoration view.</summary>
    private static (TripDriver d, Decoration deco) DecorationView()
    {
        var d = new TripDriver(1, SceneTable.Decoration);
        d.TapButton("NextButton");
        d.TapButton("PaintButton");
        return (d, EndOfDaySteps.DecorationController(d));
    }

    /// <summary>
    /// Range(2, 7) is a start and a count, so the clips added up are task_2 to task_8; task_0 is
    /// left out and counted separately as the finale.
    /// </summary>
    private static int StepJingles(TripDriver d) => Enumerable.Range(2, 7).Sum(i => d.CountClip("task_" + i));

    /// <summary>
    /// The cases are the first category, the last but one and the last. A choice plays two step
    /// clips, except in category 5, where it plays one and the finale is added.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(4, 2, false)]
    [InlineData(5, 1, true)]
    public void Decoration_a_choice_plays_its_feedback_and_only_the_first_last_one_brings_home_and_replay(int category, int steps, bool finale)
    {
        var (d, deco) = DecorationView();
        // Opens the categories up to the wanted one by hand instead of choosing in each. Category
        // 0 is open from the start, so for it neither this loop nor the tap below does anything.
        for (int k = 1; k <= category; k++) deco.buttons[k].interactable = true;
        if (category > 0) d.TapButton("Category" + category);
        int before = StepJingles(d), finales = d.CountClip("task_0");
        d.TapButton("Option" + category + "_1");
        Assert.Equal(steps, StepJingles(d) - before);
        Assert.Equal(finale ? 1 : 0, d.CountClip("task_0") - finales);
        Assert.Equal(finale, deco.home_Btn!.activeSelf);
        // Category 5 is the last, so there is no button after it to look at.
        if (category < 5) Assert.True(deco.buttons[category + 1].interactable);

        // The same category chosen again: one step feedback less for the last, and no second finale.
        before = StepJingles(d);
        d.TapButton("Option" + category + "_2");
        Assert.Equal(category == 5 ? 1 : 2, StepJingles(d) - before);
        // The count still runs from before the first choice, so 1 here means that the second
        // choice added no finale.
        Assert.Equal(finale ? 1 : 0, d.CountClip("task_0") - finales);
        var item = deco.items[category];
        // Category 0 shows its choice on the first child of its item, the others on the item
        // itself.
        var shows = (category == 0 ? item.transform.GetChild(0).gameObject : item).GetComponent<Image>()!.sprite!.name;
        Assert.Equal(Scene14Decoration.Categories[category].options[2], shows);
    }

    /// <summary>
    /// One below the first id, one above the last (5), and one far outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(99)]
    public void Decoration_a_category_no_list_holds_is_ignored_with_a_warning(int id)
    {
        var (d, deco) = DecorationView();
        // Both methods are called directly, because no button in the scene carries such an id.
        deco.ItemsReplace(id);
        deco.SeletButtons(id);
        Assert.Contains(d.H.Log, e => e.Message.Contains($"no category {id}"));
        Assert.Contains(d.H.Log, e => e.Message.Contains($"no option panel {id}"));
        Assert.All(deco.items, i => Assert.False(i.activeSelf));
        Assert.True(deco.content!.transform.GetChild(0).gameObject.activeSelf, "the open panel stays open");
        // The game goes on.
        d.TapButton("Option0_0");
        Assert.True(deco.items[0].activeSelf);
    }

    [Fact]
    public void Decoration_the_next_button_goes_with_its_first_press_and_the_screen_s_own_button_leads_on()
    {
        var d = new TripDriver(1, SceneTable.Decoration);
        var deco = EndOfDaySteps.DecorationController(d);
        d.TapButton("NextButton");
        Assert.False(deco.next_Btn!.activeSelf);
        // The screen id is 1 on the second screen and goes back to 0 in the decoration view, so it
        // does not simply count upwards.
        Assert.Equal(1, deco.screen_Id);
        // The second look after a pause catches a button that is hidden by the press but shown
        // again later.
        d.H.Wait(1f);
        Assert.False(deco.next_Btn.activeSelf);
        d.TapButton("PaintButton");
        Assert.Equal(0, deco.screen_Id);
        Assert.False(deco.next_Btn.activeSelf);
        // A locked category does nothing.
        d.TapButton("Category3");
        Assert.True(deco.content!.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(deco.content.transform.GetChild(3).gameObject.activeSelf);
    }

    [Fact]
    public void Decoration_every_button_is_big_enough_for_a_small_finger()
    {
        // Reached through the day, so the settings button shows too.
        var h = new TestHost();
        // Set before Boot, together with the scene to open, so that the start-up already finds
        // both.
        AdsScript.is_Active = true;
        LoadingScene.sceneIndex = SceneTable.Decoration;
        h.Boot(0);
        h.Until(() => SceneManager.GetActiveScene().buildIndex == SceneTable.Decoration);
        h.TapButton("NextButton");
        h.TapButton("PaintButton");
        var deco = h.World.FindObjectOfType<Decoration>(false)!;
        // Opens every category without playing, after which ItemsReplace(5) puts the view in its
        // last category.
        for (int k = 1; k < deco.buttons.Length; k++) deco.buttons[k].interactable = true;
        deco.ItemsReplace(5);
        var shown = new List<GameObject> { deco.home_Btn!, deco.Reply_Btn!, deco.save_Btn!, GameManager.Instance.setting_Btn! };
        Assert.True(GameManager.Instance.setting_Btn!.activeInHierarchy);
        shown.AddRange(deco.buttons.Select(b => b.gameObject));
        var panels = deco.content!.transform;
        // Walks through the closed panels too, so options that are not on show now are measured as
        // well.
        for (int p = 0; p < panels.childCount; p++)
            for (int o = 0; o < panels.GetChild(p).childCount; o++)
                if (panels.GetChild(p).GetChild(o).GetComponent<Button>() is { } b) shown.Add(b.gameObject);
        Span<Vector3> c = stackalloc Vector3[4];
        var boxes = new List<(string name, Bounds box)>();
        foreach (var go in shown)
        {
            go.rectTransform!.GetWorldCorners(c);
            // Corners 0 and 2 lie diagonally opposite, so their difference is the width and
            // height.
            var size = c[2] - c[0];
            Assert.True(size.X >= 1.2f && size.Y >= 1.2f, $"{go.name} is only {size.X:0.00} × {size.Y:0.00}");
            // Size is checked for all buttons but overlap only for active ones, because the panels
            // share one place and their options would otherwise seem to cover each other.
            if (go.activeInHierarchy) boxes.Add((go.name, Bounds.FromMinMax(c[0], c[2])));
        }
        // No button lies on another or on the picture (a save would keep a piece of it).
        deco.picture!.GetWorldCorners(c);
        var picture = Bounds.FromMinMax(c[0], c[2]);
        for (int i = 0; i < boxes.Count; i++)
        {
            Assert.False(boxes[i].box.Intersects(picture), $"{boxes[i].name} lies on the picture");
            // Starts at i + 1 so that each pair is compared once and no button with itself.
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].box.Intersects(boxes[j].box), $"{boxes[i].name} lies on {boxes[j].name}");
        }
    }
}
