/*
 * Checks the shared helpers that size colliders and pick the first object open to a press. Objects
 * are built inside the WithScene callback and kept in outer locals, so the assertions can read
 * them once the scene stands.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

/// <summary>The shared builder and run-time pieces the stations use instead of their own copies.</summary>
public sealed class SceneObjectsTests
{
    [Fact]
    public void A_sized_box_keeps_the_offset_fitted_to_a_hinged_sprite_unless_told_and_a_zone_is_centred_and_off()
    {
        BoxCollider2D fitted = null!, kept = null!, told = null!;
        GameObject zone = null!;
        TestHost.WithScene(_ =>
        {
            // A door hinged on its left edge: the collider fitted to it sits right of the hinge.
            fitted = Make.Sprite("Fitted", "fridge_door", Vector3.Zero).gameObject.AddComponent<BoxCollider2D>();
            // With no offset given, the box takes the new size but keeps the offset fitted to the
            // sprite, and it starts disabled. The next one passes both values, so an explicit zero
            // offset must win over the fitted one.
            kept = Make.Box(Make.Sprite("Kept", "fridge_door", Vector3.Zero).gameObject, new Vector2(1, 2));
            told = Make.Box(Make.Sprite("Told", "fridge_door", Vector3.Zero).gameObject, new Vector2(1, 2), Vector2.Zero, enabled: true);
            zone = Make.Zone("Zone", null, new Vector3(2, 1, 0), new Vector2(3, 2));
        });
        Assert.NotEqual(Vector2.Zero, fitted.offset);
        Assert.Equal(fitted.offset, kept.offset);
        Assert.Equal(new Vector2(1, 2), kept.size);
        Assert.False(kept.enabled);
        Assert.Equal(Vector2.Zero, told.offset);
        Assert.True(told.enabled);
        var c = zone.GetComponent<BoxCollider2D>()!;
        Assert.False(c.enabled);
        Assert.Equal(new Vector3(2, 1, 0), c.bounds.center, new Vector3Near());
        Assert.Equal(new Vector3(3, 2, 0), c.bounds.size, new Vector3Near());
    }

    [Fact]
    public void The_first_open_thing_is_the_first_that_shows_with_its_collider_on()
    {
        var things = new List<GameObject>();
        TestHost.WithScene(_ =>
        {
            // Thing 1 starts with its collider off and thing 0 is hidden below, which leaves thing
            // 2 as the first open one.
            for (int i = 0; i < 4; i++) things.Add(Make.Zone("Thing" + i, null, new Vector3(i, 0, 0), Vector2.One, enabled: i != 1));
            things[0].SetActive(false);
        });
        Assert.False(SceneObjects.IsOpen(things[0]));    // hidden
        Assert.False(SceneObjects.IsOpen(things[1]));    // collider off
        Assert.False(SceneObjects.IsOpen(null));
        Assert.Same(things[2], SceneObjects.FirstOpen(things));
        // Things 2 and 3 were the last ones open; with their colliders off the search runs out and
        // gives null.
        SceneObjects.EnableColliders(things, 2, 3, on: false);
        Assert.Null(SceneObjects.FirstOpen(things));
    }
}
