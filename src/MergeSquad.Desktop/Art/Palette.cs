/*
 * Holds fixed RGBA colours as static fields, plus two helpers that derive a darker or lighter
 * shade from any colour. PanelLibrary takes panel bodies and edges from here, so changing a value
 * restyles the panels that use it.
 */
using Raylib_cs;

namespace MergeSquad.Desktop.Art;

/// <summary>The bright colours the interface art shares.</summary>
internal static class Palette
{
    public static readonly Color Pistol = new(255, 196, 40, 255);
    /// <summary>
    /// Same numbers as Blue but a separate field, so changing one leaves the other as it was.
    /// </summary>
    public static readonly Color Automat = new(60, 150, 255, 255);
    public static readonly Color Rifle = new(90, 200, 90, 255);
    public static readonly Color Shotgun = new(255, 110, 60, 255);
    public static readonly Color Grenade = new(176, 96, 240, 255);

    public static readonly Color Ice = new(130, 220, 255, 255);
    public static readonly Color Gold = new(255, 205, 50, 255);
    public static readonly Color GoldDark = new(214, 140, 20, 255);
    public static readonly Color Red = new(240, 60, 70, 255);
    public static readonly Color Green = new(100, 220, 80, 255);
    public static readonly Color GreenDark = new(40, 150, 50, 255);
    public static readonly Color Blue = new(60, 150, 255, 255);
    public static readonly Color BlueDark = new(30, 90, 200, 255);
    public static readonly Color Orange = new(255, 150, 40, 255);
    public static readonly Color OrangeDark = new(210, 90, 20, 255);
    public static readonly Color Grey = new(160, 165, 180, 255);
    public static readonly Color GreyDark = new(100, 105, 120, 255);
    public static readonly Color Steel = new(70, 78, 96, 255);
    public static readonly Color Bone = new(245, 240, 225, 255);
    public static readonly Color Skin = new(255, 210, 170, 255);
    /// <summary>
    /// Alpha 235 lets a little of the background through.
    /// </summary>
    public static readonly Color Panel = new(44, 52, 84, 235);
    public static readonly Color PanelLight = new(250, 246, 236, 255);

    /// <summary>
    /// Scales each channel and cuts the fraction: 165 at 0.7 is 115.5, stored as 115. Alpha is
    /// kept. Keep k within 0 to 1 so results fit a byte.
    /// </summary>
    public static Color Darker(Color c, float k = 0.7f) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>
    /// Moves each channel towards 255 by the share k, so 0 changes nothing and 1 gives white. Blue
    /// (60, 150, 255) becomes (128, 186, 255).
    /// </summary>
    public static Color Lighter(Color c, float k = 0.35f) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);
}
