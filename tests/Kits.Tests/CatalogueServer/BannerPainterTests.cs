using Tarnwick.Kits.CatalogueServer;

namespace Tarnwick.Kits.Tests.CatalogueServer;

/// <summary>The demo banners read as game banners: a title, a picture and a button, each where a player looks for it.</summary>
public class BannerPainterTests
{
    static (byte R, byte G, byte B) At(byte[] px, int x, int y)
    {
        int i = (y * BannerPainter.Width + x) * 4;
        return (px[i], px[i + 1], px[i + 2]);
    }

    static int Count(byte[] px, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (test(At(px, x, y))) n++;
        return n;
    }

    public static TheoryData<string> Titles => new(DemoCatalogue.Games.Select(g => g.Title));

    [Theory]
    [MemberData(nameof(Titles))]
    public void Each_banner_has_its_title_a_picture_and_a_play_button(string title)
    {
        var game = DemoCatalogue.Games.First(g => g.Title == title);
        byte[] px = BannerPainter.Paint(game.Red, game.Green, game.Blue, title);

        // white letters in the title band, across most of the title's width
        int letters = Count(px, 24, 24, 24 + BannerFont.Measure(title.ToUpperInvariant(), 3), 60, p => p is (255, 255, 255));
        Assert.True(letters > 300, $"{title}: {letters} title pixels");
        // the yellow button with dark lettering at the bottom left
        Assert.True(Count(px, 24, 150, 200, 194, p => p is (255, 204, 40)) > 3000);
        Assert.True(Count(px, 24, 150, 200, 194, p => p is (40, 30, 10)) > 200);
        // the vehicle's wheels or hull in the right half, dark against the sky
        Assert.True(Count(px, 260, 90, 500, 210, p => p.R < 60 && p.G < 60 && p.B < 60 || p.B > p.R + 60) > 400);
    }

    [Theory]
    [InlineData("Ferry Captain", "Boat")]
    [InlineData("Bus Driver", "Bus")]
    [InlineData("Fire Brigade", "Truck")]
    [InlineData("Ambulance", "Van")]
    [InlineData("Tarnwick", "Bike")]
    [InlineData("Taxi Rush", "Car")]
    [InlineData("", "Car")]
    public void The_picture_follows_the_title(string title, string vehicle) =>
        Assert.Equal(vehicle, BannerPainter.VehicleFor(title).ToString());

    [Fact]
    public void A_title_too_long_for_the_banner_is_drawn_smaller_and_unknown_signs_are_left_out()
    {
        byte[] px = BannerPainter.Paint(10, 20, 30, "A VERY LONG TITLE FOR ONE BANNER?#");
        // nothing white along the right edge inside the frame but the frame itself
        Assert.Equal(0, Count(px, BannerPainter.Width - 12, 24, BannerPainter.Width - 7, 60, p => p is (255, 255, 255)));
    }
}
