/*
 * Ties each scene's fixed index to a name and to the static Build method that makes it. Register
 * only hands those methods to the registry as delegates and calls none of them itself. The
 * constants and the Register lines are two separate lists that the compiler does not compare, so a
 * constant without a line still compiles but gets no builder here.
 */
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Every scene of the build by index. Controllers name scenes by these constants and leave a scene
/// through <see cref="LoadingScene.Open"/>; a new scene gets its constant here and its line in
/// <see cref="Register"/>.
/// </summary>
public static class SceneTable
{
    /// <summary>
    /// The index matches the number in the scene's class name, as with Kitchen = 3 and
    /// Scene03Kitchen. As compile-time constants the values are copied into the code that uses
    /// them, so a changed number needs every dependent assembly rebuilt.
    /// </summary>
    public const int Loading = 0;
    public const int Menu = 1;
    public const int Selection = 2;
    public const int Kitchen = 3;
    public const int VanLoading = 4;
    public const int Driving = 5;
    public const int Picnic = 6;
    public const int Park = 7;
    public const int CoffeeStand = 8;
    public const int SnackStand = 9;
    public const int FoodStall = 10;
    public const int Grill = 11;
    public const int Chase = 12;
    public const int BottleToss = 13;
    public const int Decoration = 14;
    public const int CleanUp = 15;
    public const int SandPit = 16;
    /// <summary>
    /// The numbers from 17 to 96 are free, so new scenes can follow SandPit without moving these
    /// three.
    /// </summary>
    public const int AdsLab = 97;
    public const int PaintLab = 98;
    public const int Gallery = 99;

    public static void Register(SceneRegistry r)
    {
        r.Register(Loading, "Loading", Scene00Loading.Build);
        r.Register(Menu, "Menu", Scene01Menu.Build);
        r.Register(Selection, "Selection", Scene02Selection.Build);
        r.Register(Kitchen, "Kitchen", Scene03Kitchen.Build);
        r.Register(VanLoading, "VanLoading", Scene04VanLoading.Build);
        r.Register(Driving, "Driving", Scene05Driving.Build);
        r.Register(Picnic, "Picnic", Scene06Picnic.Build);
        r.Register(Park, "Park", Scene07Park.Build);
        r.Register(CoffeeStand, "CoffeeStand", Scene08CoffeeStand.Build);
        r.Register(SnackStand, "SnackStand", Scene09SnackStand.Build);
        r.Register(FoodStall, "FoodStall", Scene10FoodStall.Build);
        r.Register(Grill, "Grill", Scene11Grill.Build);
        r.Register(Chase, "Chase", Scene12Chase.Build);
        // This line stands before index 13, which does no harm to the numbering: each call passes
        // its own index, so the position of a line does not decide it.
        r.Register(Decoration, "Decoration", Scene14Decoration.Build);
        r.Register(BottleToss, "BottleToss", Scene13BottleToss.Build);
        r.Register(CleanUp, "CleanUp", Scene15CleanUp.Build);
        r.Register(SandPit, "SandPit", Scene16SandPit.Build);
        r.Register(AdsLab, "AdsLab", Scene97AdsLab.Build);
        r.Register(PaintLab, "PaintLab", Scene98PaintLab.Build);
        r.Register(Gallery, "Gallery", Scene99Gallery.Build);
    }
}
