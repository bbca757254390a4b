namespace Tarnwick.Kits.CatalogueServer;

/// <summary>The kinds of vehicle a demo banner can show.</summary>
internal enum BannerVehicle
{
    Car,
    Bus,
    Truck,
    Van,
    Boat,
    Bike,
}
