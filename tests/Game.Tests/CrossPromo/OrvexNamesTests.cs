/*
 * Tests the text rules behind slots and cache files without a manager or a server: reading a slot
 * id, splitting an image address into address and stamp, building a cache file name, and
 * extracting package names. Names made by FileName must also be accepted by IsCacheFileName, so
 * several tests check the two together and a change to one has to be matched in the other.
 */
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Game.Tests.CrossPromo;

public class OrvexNamesTests
{
    /// <summary>
    /// The last two characters count: the second from the end is the screen and the last is the
    /// key. In "xx21" that gives screen 2 and key "1", and the leading text is ignored.
    /// </summary>
    [Theory]
    [InlineData("3b", 3, "b")]
    [InlineData("xx21", 2, "1")]
    [InlineData("1a", 1, "a")]
    public void A_slot_id_gives_its_screen_number_and_slot_key(string slotId, int screen, string key)
    {
        var slot = new OrvexSlot(slotId, "https://s/x?id=p", "https://s/i.png");
        Assert.Equal(screen, slot.ScreenNumber);
        Assert.Equal(key, slot.SlotKey);
    }

    /// <summary>
    /// The stamp is the text between the first and second question mark, with spaces trimmed. Text
    /// that is no int gives 0, as does 99999999999, which exceeds the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("https://s/img/promo.png", 0)]
    [InlineData("https://s/img/promo.png?1554", 1554)]
    [InlineData("https://s/img/promo.png?new", 0)]
    [InlineData("https://s/img/promo.png?17?x", 17)]
    [InlineData("https://s/img/promo.png? -42 ", -42)]
    [InlineData("https://s/img/promo.png?99999999999", 0)]
    public void An_image_address_keeps_the_text_before_the_query_and_a_valid_time_stamp(string imgUrl, int stamp)
    {
        Assert.Equal("https://s/img/promo.png", OrvexNames.ImageAddress(imgUrl));
        Assert.Equal(stamp, OrvexNames.TimeStamp(imgUrl));
    }

    /// <summary>
    /// Host and folders do not enter the name, so the same segment and stamp on two hosts share one
    /// file name.
    /// </summary>
    [Theory]
    [InlineData("https://s/img/promo7.png", 1554, "promo7_1554.png")]
    [InlineData("https://s/img/promo7", 1554, "promo7_1554")]
    [InlineData("https://s/img/promo7.png", 0, "promo7_0.png")]
    [InlineData("https://s/img/promo7.png", -3, "promo7_-3.png")]
    [InlineData("https://other.host/deep/path/promo7.png", 1554, "promo7_1554.png")]
    public void The_cache_file_name_is_segment_stamp_and_extension(string address, int stamp, string name)
    {
        Assert.Equal(name, OrvexNames.FileName(address, stamp));
        Assert.True(OrvexNames.IsCacheFileName(name));
    }

    /// <summary>
    /// The cases try parent folders with backslashes, dots alone, an empty segment, reserved
    /// Windows device names, percent-encoded dots and slashes, a stream suffix and a control
    /// character.
    /// </summary>
    [Theory]
    [InlineData(@"https://s/img/a\..\..\..\evil.png")]
    [InlineData("https://s/img/..")]
    [InlineData("https://s/img/")]
    [InlineData("https://s/img/CON.png")]
    [InlineData("https://s/img/nul")]
    [InlineData("https://s/img/%2e%2e%2fprefs.txt")]
    [InlineData("https://s/img/banner.png:stream")]
    [InlineData("https://s/img/a b\u0000c.p/g")]
    public void A_hostile_image_address_gives_a_plain_name_that_stays_in_the_cache_folder(string address)
    {
        string name = OrvexNames.FileName(address + new string('x', 0), 7);
        string folder = Path.GetFullPath("/tmp/orvex-cache");

        Assert.DoesNotContain('/', name);
        Assert.DoesNotContain('\\', name);
        Assert.DoesNotContain("..", name);
        Assert.DoesNotContain(':', name);
        // Resolving the combined path and comparing its parent catches a name that climbs out in a
        // way the character checks above miss.
        Assert.Equal(folder, Path.GetDirectoryName(Path.GetFullPath(Path.Combine(folder, name))));
        // Windows reserves device names even with an extension, so the part before the stamp is
        // tested on its own: CON_7.png would be judged by CON.
        Assert.DoesNotContain(Path.GetFileNameWithoutExtension(name).Split('_')[0].ToUpperInvariant(), new[] { "CON", "NUL", "PRN", "AUX" });
        Assert.True(OrvexNames.IsCacheFileName(name), name);
    }

    [Fact]
    public void A_very_long_segment_gives_a_bounded_name()
    {
        string name = OrvexNames.FileName("https://s/" + new string('a', 5000) + "." + new string('b', 300), int.MinValue);
        // int.MinValue prints as 11 characters, the longest stamp there is; with the underscore
        // that makes the 12 allowed on top of the limit.
        Assert.True(name.Length <= OrvexNames.MaxNameLength + 12, name);
        Assert.True(OrvexNames.IsCacheFileName(name));
    }

    /// <summary>
    /// The identifier ends at a second equals sign or an ampersand, so trailing parameters do not
    /// become part of it.
    /// </summary>
    [Theory]
    [InlineData("https://store/details?id=com.example.Race", "com.example.Race")]
    [InlineData("https://store/details?id=com.example.Race=tail", "com.example.Race")]
    [InlineData("https://store/details?id=com.example.Race&hl=en", "com.example.Race")]
    [InlineData("https://store/details", "")]
    public void The_package_identifier_is_the_text_after_the_first_equals_sign(string adUrl, string id) =>
        Assert.Equal(id, OrvexNames.PackageId(adUrl));

    /// <summary>
    /// Pieces are trimmed and blank ones dropped, so a trailing comma or a lone separator adds no
    /// identifier.
    /// </summary>
    [Theory]
    [InlineData("com.Quillmoor.a, com.Quillmoor.b,", new[] { "com.Quillmoor.a", "com.Quillmoor.b" })]
    [InlineData("  com.Quillmoor.a,com.Quillmoor.b  ", new[] { "com.Quillmoor.a", "com.Quillmoor.b" })]
    [InlineData(",", new string[0])]
    [InlineData(" , ,", new string[0])]
    public void A_plug_in_answer_gives_whole_identifiers(string answer, string[] ids) =>
        Assert.Equal(ids, PackageAnswer.Parse(answer));
}
