using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 7, the park: the park picture with a sign for each station (the stands, the grill, the
/// pop-up figures, the bottles, and the bin of the clean-up that leads home).
/// </summary>
public static class Scene07Park
{
    /// <summary>Each station: its scene, the icon on its sign, where the sign's foot stands.</summary>
    public static readonly (int scene, string icon, Vector2 foot)[] Stations =
    {
        (SceneTable.CoffeeStand, "soft_ice_cream", new Vector2(-6.5f, 0.7f)),
        (SceneTable.SnackStand, "popcorn", new Vector2(-3.2f, 1.3f)),
        (SceneTable.FoodStall, "hot_dog", new Vector2(3.4f, 1.3f)),
        (SceneTable.Grill, "dango", new Vector2(6.6f, 0.7f)),
        (SceneTable.Chase, "toy_mallet", new Vector2(-6.2f, -3.9f)),
        (SceneTable.BottleToss, "baseball", new Vector2(-2.7f, -3.4f)),
        (SceneTable.CleanUp, "dustbin", new Vector2(1.9f, -4.3f)),
        (SceneTable.SandPit, "bucket", new Vector2(7.5f, -4.2f)),
    };

    public static void Build(World world)
    {
        Make.Setup(SceneTable.Park);
        var park = Make.Object("Park").AddComponent<ParkMap>();
        Make.Sprite("ParkPicture", "park", Vector3.Zero, order: -100);
        // The sun stands in the open sky between the signs, clear of their stars.
        Make.SunAndClouds(sunAt: new Vector3(0.3f, 3.95f, 0));

        foreach (var (scene, icon, foot) in Stations)
        {
            var sign = Make.Sprite("Station" + scene, "station_sign", new Vector3(foot, 0), width: 2.4f, order: 10);
            float s = sign.transform.localScale.X;
            Make.Collider(sign.gameObject, enabled: true, pad: 0.1f);
            // The icon sits on the sign's board, the star at its upper right corner.
            var look = Make.Sprite("Icon", icon, new Vector3(0, 1.75f / s, 0), sign.transform, order: 11);
            look.transform.localScale = Vector3.One * (1.35f / look.sprite!.size.X / s);
            var star = Make.Sprite("Star", "star_badge", new Vector3(0.95f / s, 2.45f / s, 0), sign.transform, order: 12);
            star.transform.localScale = Vector3.One * (0.9f / star.sprite!.size.X / s);
            star.gameObject.SetActive(false);
            park.stations.Add(sign.gameObject);
            park.scenes.Add(scene);
            park.stars.Add(star.gameObject);
        }
        park.CueStations(IdleHand.Attach(park.gameObject));
    }
}
