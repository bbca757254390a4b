/*
 * Builds one fixed-size banner as raw RGBA bytes from a colour and a title. Paint picks the
 * vehicle from the title's words, then draws in layers on a single BannerCanvas: sky, road or sea,
 * vehicle, title, button and frame. The order matters because each layer covers what lies under
 * it. Sky and ground together fill the whole canvas, so the result has no transparent pixels.
 */
namespace Tarnwick.Kits.CatalogueServer;

/// <summary>
/// Paints a demo banner as a game's banner looks: a sky in the game's colour over a road or the sea, the game's
/// vehicle drawn from simple shapes, its title in large letters and a "PLAY FREE" button.
/// </summary>
internal static class BannerPainter
{
    public const int Width = 512;
    public const int Height = 256;
    public const string CallToAction = "PLAY FREE";
    /// <summary>
    /// Sky fills the rows above this one, road or sea the rest. The vehicles use literal
    /// coordinates set against it, so moving it alone would leave them floating or sunk.
    /// </summary>
    const int Ground = 200;
    const int Margin = 24;

    /// <summary>The vehicle a title is about, from its words; a car when none matches.</summary>
    public static BannerVehicle VehicleFor(string title)
    {
        string t = title.ToUpperInvariant();
        // Words match as substrings and the first hit wins, so the order decides mixed titles:
        // "Harbour Racer" gives a boat, and "Fire Boat" would too, not a truck.
        if (t.Contains("FERRY") || t.Contains("HARBOUR") || t.Contains("BOAT")) return BannerVehicle.Boat;
        if (t.Contains("BUS")) return BannerVehicle.Bus;
        if (t.Contains("FIRE") || t.Contains("TOW") || t.Contains("TRUCK")) return BannerVehicle.Truck;
        if (t.Contains("AMBULANCE")) return BannerVehicle.Van;
        if (t.Contains("TARNWICK") || t.Contains("BIKE")) return BannerVehicle.Bike;
        return BannerVehicle.Car;
    }

    public static byte[] Paint(byte red, byte green, byte blue, string title)
    {
        var c = new BannerCanvas(Width, Height);
        var vehicle = VehicleFor(title);
        Sky(c, red, green, blue);
        if (vehicle == BannerVehicle.Boat) Sea(c);
        else Road(c);
        Vehicle(c, vehicle, red, green, blue);
        Title(c, title);
        Button(c);
        c.Frame(6, 255, 255, 255);
        return c.Pixels;
    }

    static void Sky(BannerCanvas c, byte r, byte g, byte b)
    {
        for (int y = 0; y < Ground; y++)
        {
            // The factor falls from 1.25 at the top to about 0.70 at row 199, so a channel of 200
            // goes from 250 to 140. The product is already a float when divided, so the steps stay
            // fractional.
            float lift = 1.25f - 0.55f * y / Ground;
            c.FillRect(0, y, Width, 1, Scale(r, lift), Scale(g, lift), Scale(b, lift));
        }
        // a low sun behind the picture
        c.FillCircle(450, 108, 30, 255, 236, 160);
    }

    static void Road(BannerCanvas c)
    {
        c.FillRect(0, Ground, Width, Height - Ground, 52, 54, 60);
        c.FillRect(0, Ground, Width, 5, 150, 150, 150);
        for (int x = 10; x < Width; x += 60) c.FillRect(x, Ground + 26, 32, 5, 240, 240, 240);
    }

    static void Sea(BannerCanvas c)
    {
        c.FillRect(0, Ground, Width, Height - Ground, 30, 80, 150);
        // Rows fall at 208, 222, 236 and 250, where y / 14 is 14, 15, 16 and 17, so the start
        // alternates between 0 and 20 and the waves are staggered.
        for (int y = Ground + 8; y < Height; y += 14)
            for (int x = (y / 14 % 2) * 20; x < Width; x += 40) c.FillRect(x, y, 18, 3, 120, 180, 230);
    }

    /// <summary>The vehicle standing on the ground line in the right half, painted in a bright shade of the game's colour.</summary>
    static void Vehicle(BannerCanvas c, BannerVehicle kind, byte r, byte g, byte b)
    {
        // 1.3 is above the sky's highest factor of 1.25, so the body stays lighter than the sky
        // unless clamping evens them out; a channel of 200 becomes 255.
        byte pr = Scale(r, 1.3f), pg = Scale(g, 1.3f), pb = Scale(b, 1.3f);
        // Only the red part of the window colour; each use adds 210 and 240 for green and blue.
        const byte glass = 170;
        switch (kind)
        {
            case BannerVehicle.Boat:
                c.FillPolygon([(270, 160), (490, 160), (460, 205), (300, 205)], pr, pg, pb);
                c.FillRect(320, 120, 110, 40, 240, 240, 240);
                for (int x = 330; x < 420; x += 26) c.FillRect(x, 128, 16, 14, glass, 210, 240);
                c.FillRect(380, 96, 14, 24, 200, 40, 40);
                break;
            case BannerVehicle.Bus:
                c.FillRect(270, 110, 220, 78, pr, pg, pb);
                for (int x = 282; x < 470; x += 34) c.FillRect(x, 122, 24, 26, glass, 210, 240);
                Wheels(c, 310, 450, 188, 17);
                break;
            case BannerVehicle.Truck:
                c.FillRect(270, 104, 140, 84, pr, pg, pb);
                c.FillRect(410, 130, 70, 58, pr, pg, pb);
                c.FillRect(430, 138, 36, 24, glass, 210, 240);
                for (int x = 280; x < 400; x += 22) c.FillRect(x, 96, 4, 8, 220, 220, 220);
                c.FillRect(276, 92, 128, 5, 220, 220, 220);
                Wheels(c, 305, 455, 188, 17);
                break;
            case BannerVehicle.Van:
                c.FillRect(280, 112, 200, 76, pr, pg, pb);
                c.FillRect(430, 122, 40, 28, glass, 210, 240);
                c.FillRect(330, 128, 44, 12, 220, 40, 40);
                c.FillRect(346, 112, 12, 44, 220, 40, 40);
                Wheels(c, 320, 440, 188, 17);
                break;
            case BannerVehicle.Bike:
                // Wheels come first here so that the frame lies over them; the other wheeled kinds
                // draw them last, over the body.
                Wheels(c, 310, 440, 176, 26);
                c.FillPolygon([(310, 172), (380, 140), (384, 150), (318, 180)], pr, pg, pb);
                c.FillPolygon([(380, 140), (450, 172), (442, 180), (376, 150)], pr, pg, pb);
                c.FillRect(350, 128, 70, 14, pr, pg, pb);
                c.FillPolygon([(420, 128), (452, 110), (458, 118), (428, 136)], 200, 200, 210);
                c.FillCircle(372, 100, 14, 240, 240, 240);
                c.FillRect(362, 112, 26, 22, 30, 40, 90);
                break;
            default:
                c.FillRect(270, 150, 220, 40, pr, pg, pb);
                c.FillPolygon([(310, 150), (335, 118), (425, 118), (455, 150)], pr, pg, pb);
                c.FillPolygon([(322, 148), (340, 124), (378, 124), (378, 148)], glass, 210, 240);
                c.FillPolygon([(386, 148), (386, 124), (420, 124), (442, 148)], glass, 210, 240);
                Wheels(c, 320, 440, 190, 18);
                break;
        }
    }

    static void Wheels(BannerCanvas c, int left, int right, int y, int radius)
    {
        foreach (int x in new[] { left, right })
        {
            c.FillCircle(x, y, radius, 25, 25, 28);
            c.FillCircle(x, y, radius / 2, 180, 180, 185);
        }
    }

    /// <summary>The title at the top left, as large as fits in the left part, with a dark shadow.</summary>
    static void Title(BannerCanvas c, string title)
    {
        string text = new(title.ToUpperInvariant().Where(BannerFont.Has).ToArray());
        // Steps down from 6 until the text fits the 464 pixels between the margins, and settles
        // for 2 without a test; whatever is still too wide is clipped by Put.
        int scale = 6;
        while (scale > 2 && BannerFont.Measure(text, scale) > Width - 2 * Margin) scale--;
        BannerFont.Draw(text, Margin + 3, Margin + 3, scale, (x, y) => c.Put(x, y, 20, 20, 30));
        BannerFont.Draw(text, Margin, Margin, scale, (x, y) => c.Put(x, y, 255, 255, 255));
    }

    /// <summary>The call to action: a yellow button with dark letters at the bottom left, over the road.</summary>
    static void Button(BannerCanvas c)
    {
        const int scale = 3, pad = 14, top = 150;
        int w = BannerFont.Measure(CallToAction, scale) + 2 * pad, h = BannerFont.GlyphHeight * scale + 2 * pad;
        // Three pixels larger on each side and drawn first, so it shows as a border round the
        // yellow.
        c.FillRect(Margin - 3, top - 3, w + 6, h + 6, 120, 80, 0);
        c.FillRect(Margin, top, w, h, 255, 204, 40);
        BannerFont.Draw(CallToAction, Margin + pad, top + pad, scale, (x, y) => c.Put(x, y, 40, 30, 10));
    }

    /// <summary>
    /// Clamps before the cast to byte, so a bright channel stops at 255 instead of wrapping: 230 at
    /// 1.25 gives 287, then 255.
    /// </summary>
    static byte Scale(byte v, float f) => (byte)Math.Clamp((int)(v * f), 0, 255);
}
