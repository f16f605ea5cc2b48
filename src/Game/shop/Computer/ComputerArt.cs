using Engine.Rendering;
using UI.Gameplay;

namespace UI.Computer;

/// <summary>The computer's own pictures: the page tabs and the player's upgrades.</summary>
public static class ComputerArt
{
    /// <summary>Gives the computer's pictures their colours and glyphs in the current game.</summary>
    public static void Register()
    {
        IconArt.Register("page_story", Color.FromRgb(0xE07A1F), "!");
        IconArt.Register("page_orders", Color.FromRgb(0x2F9E5B), "#");
        IconArt.Register("page_staff", Color.FromRgb(0x7C4DDB), "@");
        IconArt.Register("page_upgrades", Color.FromRgb(0x0E7490), "UP");
        IconArt.Register("page_locked", Color.FromRgb(0x7C8490), "x");
        IconArt.Register("speed", Color.FromRgb(0x0EA5A4), ">>");
        IconArt.Register("backpack", Color.FromRgb(0xB7791F), "[]");
        IconArt.Register("tips", Color.FromRgb(0xD4A017), "%");
    }
}
