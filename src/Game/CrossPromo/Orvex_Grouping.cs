namespace Tarnwick.Game.CrossPromo;

/// <summary>One screen position during a main selection pass: its number and the keys of its eligible slots.</summary>
public class Orvex_Grouping
{
    public int ScreenID { get; set; }

    public List<string> SlotIDs { get; set; }

    public Orvex_Grouping() => SlotIDs = new List<string>();
}
