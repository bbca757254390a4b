/*
 * Covers the two steps that turn downloaded catalogue text into usable slots. `Parse` returns null
 * with a reason when the document as a whole is unusable, but drops single bad slots with a
 * warning and keeps the rest. `ForMain` then reverses the slots and leaves out those that break
 * the order of screens. The tests keep the two apart by building slots directly for the ordering
 * cases.
 */
using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Game.Tests.CrossPromo;

public class OrvexCatalogueTests
{
    public OrvexCatalogueTests() => Runtime.Reset();

    /// <summary>
    /// The defaults make a valid slot, so a caller spoils just the one part it wants to test.
    /// </summary>
    private static string Slot(string slotId, string ad = "https://s/x?id=com.a", string img = "https://s/i.png") =>
        $"{{\"slotid\":\"{slotId}\",\"adurl\":\"{ad}\",\"imgurl\":\"{img}\"}}";

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("\"slots\"")]
    [InlineData("{\"slots\":{\"0\":1}}")]
    [InlineData("{\"slots\":[{\"slotid\":\"1a\"")]
    public void A_document_that_is_not_a_catalogue_is_refused_with_a_reason(string body)
    {
        Assert.Null(OrvexCatalogue.Parse(body, out string problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void Deep_nesting_is_refused_rather_than_followed()
    {
        // The brackets are balanced, so the depth is the reason for refusal and not a syntax
        // error.
        string deep = "{\"slots\":[" + new string('[', 5000) + new string(']', 5000) + "]}";
        Assert.Null(OrvexCatalogue.Parse(deep, out _));
    }

    /// <summary>
    /// A missing or empty list is a valid catalogue with no slots, unlike the null returned for an
    /// unusable document.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"slots\":[]}")]
    [InlineData("{\"other\":[1]}")]
    public void A_catalogue_without_slots_reads_as_empty(string body) => Assert.Empty(OrvexCatalogue.Parse(body, out _)!);

    [Fact]
    public void Bad_slots_are_left_out_with_a_line_each_and_the_good_ones_kept()
    {
        // Only the first and last entries are good. The ten between fail for a wrong type, a
        // missing field, a malformed slot id, a scheme other than web addresses, or a store
        // address without a package.
        string[] slots =
        [
            Slot("1a"),
            "42",
            "{\"slotid\":\"1b\",\"adurl\":\"https://s/x?id=b\"}",
            "{\"slotid\":7,\"adurl\":\"https://s/x?id=b\",\"imgurl\":\"https://s/i.png\"}",
            Slot("1"),
            Slot("a0"),
            Slot("ab"),
            Slot("1c", img: "file:///home/player/.ssh/id_rsa"),
            Slot("1d", ad: "javascript:alert(1)"),
            Slot("1e", ad: "https://s/no-package"),
            Slot("1f", img: "ftp://s/i.png"),
            Slot("2a"),
        ];
        using var log = Log.Capture();

        var parsed = OrvexCatalogue.Parse("{\"slots\":[" + string.Join(",", slots) + "]}", out _)!;

        Assert.Equal(new[] { "1a", "2a" }, parsed.Select(s => s.SlotId));
        // Twelve entries less two good ones gives ten warnings, one for each slot left out.
        Assert.Equal(slots.Length - 2, log.Warnings().Count(w => w.StartsWith("Orvex catalogue slot", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_long_array_is_read_only_up_to_the_cap()
    {
        // Fifty slots over the cap, all with the same id, which also shows that `Parse` does not
        // remove repeats.
        string body = "{\"slots\":[" + string.Join(",", Enumerable.Range(0, OrvexCatalogue.MaxSlots + 50).Select(_ => Slot("1a"))) + "]}";
        Assert.Equal(OrvexCatalogue.MaxSlots, OrvexCatalogue.Parse(body, out _)!.Count);
    }

    [Fact]
    public void The_main_order_is_the_reverse_of_the_download()
    {
        var downloaded = new[] { "2x", "2y", "1p", "1q", "1r" }.Select(id => new OrvexSlot(id, "https://s/?id=" + id, "https://s/i.png")).ToList();
        Assert.Equal(new[] { "1r", "1q", "1p", "2y", "2x" }, OrvexCatalogue.ForMain(downloaded).Select(s => s.SlotId));
    }

    [Theory]
    [InlineData(new[] { "1a", "2a" }, new[] { "1a" })]              // screen 2 would come before screen 1
    [InlineData(new[] { "1b", "2a", "1a" }, new[] { "1a", "2a" })]  // screen 1 comes back after screen 2
    [InlineData(new[] { "3a", "1a" }, new[] { "1a" })]              // a gap: no screen 2
    public void Slots_out_of_screen_order_are_left_out(string[] downloaded, string[] kept)
    {
        // The order is judged after reversing: 1a, 2a becomes 2a, 1a, so 2a arrives first and is
        // dropped, and 1a is kept.
        var slots = downloaded.Select(id => new OrvexSlot(id, "https://s/?id=" + id, "https://s/i.png")).ToList();
        using var log = Log.Capture();
        Assert.Equal(kept, OrvexCatalogue.ForMain(slots).Select(s => s.SlotId));
        // One warning per slot dropped, so none disappears silently.
        Assert.Equal(downloaded.Length - kept.Length, log.Warnings().Count);
    }
}
