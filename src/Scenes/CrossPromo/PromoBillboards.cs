using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;
using Tarnwick.Game.Util;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenes.CrossPromo;

/// <summary>
/// Gantry billboards across the start avenue: posts at the kerbs and an overhead banner whose trigger spans
/// the road beneath it, so a rider passing under hides it for a while.
/// </summary>
public static class PromoBillboards
{
    /// <summary>
    /// Distances north of the start point, in metres, and the banner each billboard shows. The main one comes
    /// first: every billboard's first load restarts the main selection, so a second main billboard loading in
    /// the same frame could find that selection half-made; backscreen banners are not touched by it. Each gantry's
    /// pass-through trigger swaps its own billboard between banners 1 and 2.
    /// </summary>
    public static readonly IReadOnlyList<(float Ahead, int BannerId, bool Backscreen)> Placements = [(40f, 1, false), (100f, 1, true), (160f, 2, true)];

    public const float PanelWidth = 14f;
    public const float PanelHeight = 7f;
    public const float PanelBottom = 5f;

    /// <summary>The panel and its trigger keep out of ray casts (wheels, camera, lane checks): the layer rays skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    public static List<BillBoard_Orvex> AddTo(Transform parent)
    {
        var defaultTexture = PromoTextures.Default();
        var boards = new List<BillBoard_Orvex>();
        // over the start's road, ahead of the bike on its centre line
        var plan = Cities.Current.Plan;
        var turn = Quaternion.Euler(0f, plan.StartHeading, 0f);
        var forward = turn * Vector3.Forward;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var start = plan.Start;
        var (a, b) = plan.Ends(plan.NearestRoad(start.X, start.Z).Road!);
        float off = Vector3.Dot(start - a, right);
        var centre = start - right * off;
        for (int i = 0; i < Placements.Count; i++)
        {
            var (ahead, bannerId, backscreen) = Placements[i];
            var board = Billboard(parent, centre + forward * ahead, turn, i + 1, defaultTexture);
            board.bannerID = bannerId;
            board.backscreen_ad = backscreen;
            boards.Add(board);
        }
        return boards;
    }

    private static BillBoard_Orvex Billboard(Transform parent, Vector3 at, Quaternion turn, int number, Texture2D defaultTexture)
    {
        var holder = new GameObject("Promo Gantry " + number, parent);
        holder.Transform.SetPositionAndRotation(at, turn);
        Posts(holder.Transform);
        var panel = new GameObject("Promo Billboard " + number, holder.Transform) { Layer = IgnoreRaycastLayer };
        panel.Transform.LocalPosition = Vector3.Zero;
        var material = new Material("Promo Banner " + number, Color.White) { Unlit = true, MainTexture = defaultTexture };
        panel.AddComponent<MeshFilter>().SharedMesh = PanelMesh();
        panel.AddComponent<MeshRenderer>().SharedMaterial = material;
        var trigger = panel.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(CityLayout.RoadHalfWidth * 2f, PanelBottom, 2f);
        trigger.Center = new Vector3(0f, PanelBottom * 0.5f, 0f);
        panel.AddComponent<BillBoard_Pass>();
        var board = panel.AddComponent<BillBoard_Orvex>();
        board.material = material;
        board.Defult_Texture = defaultTexture;
        return board;
    }

    /// <summary>The banner face towards a rider coming from the south, and the same face towards the north.</summary>
    private static Mesh PanelMesh()
    {
        var merge = new MeshMerge();
        float half = PanelWidth * 0.5f, bottom = PanelBottom, top = PanelBottom + PanelHeight;
        merge.Quad(new Vector3(-half, bottom, 0f), new Vector3(half, bottom, 0f), new Vector3(half, top, 0f), new Vector3(-half, top, 0f),
            new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector3(0f, 0f, -1f));
        merge.Quad(new Vector3(half, bottom, 0.05f), new Vector3(-half, bottom, 0.05f), new Vector3(-half, top, 0.05f), new Vector3(half, top, 0.05f),
            new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector3(0f, 0f, 1f));
        return merge.Build("Promo Banner Panel");
    }

    private static void Posts(Transform holder)
    {
        var steel = new Material("Gantry Steel", new Color(0.45f, 0.47f, 0.5f, 1f));
        var merge = new MeshMerge();
        var cube = PrimitiveMesh.Shared(PrimitiveType.Cube);
        float side = CityLayout.RoadHalfWidth + 0.8f, height = PanelBottom + PanelHeight;
        foreach (float sx in new[] { -side, side })
            merge.Add(cube, new Vector3(sx, height * 0.5f, 0.3f), Quaternion.Identity, new Vector3(0.4f, height, 0.4f));
        merge.ToObject("Gantry Posts", holder, steel);
    }
}
