namespace Tarnwick.Game.CrossPromo;

/// <summary>One catalogue slot that passed the checks, with the values derived from it.</summary>
internal sealed record OrvexSlot(string SlotId, string AdUrl, string ImgUrl)
{
    /// <summary>The decimal digit before the last character of the slot id.</summary>
    public int ScreenNumber => SlotId[^2] - '0';

    public string SlotKey => SlotId[^1..];

    public string ImageAddress => OrvexNames.ImageAddress(ImgUrl);

    public int TimeStamp => OrvexNames.TimeStamp(ImgUrl);

    public string PackageId => OrvexNames.PackageId(AdUrl);
}
