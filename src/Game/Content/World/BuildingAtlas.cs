namespace GarageRoam.Content.World;

/// <summary>
/// The building atlas: seven facade bands of sixteen floors by sixteen window columns (3 m each), and a utility band
/// (roof, lamp head, plain panel). The night atlas has the same layout with dark walls and lit windows.
/// </summary>
public static class BuildingAtlas
{
    public const int Width = 512, Height = 1024;
    public const int Bands = 8;
    public const int FloorsPerBand = 16, ColumnsPerBand = 16;
    public const float FloorHeight = 3f, ColumnWidth = 3f;
    /// <summary>Metres of facade one band covers in height and one texture width covers across.</summary>
    public const float BandMetres = FloorsPerBand * FloorHeight;
    public const float WidthMetres = ColumnsPerBand * ColumnWidth;

    private const int BandPixels = Height / Bands;        // 128
    private const int FloorPixels = BandPixels / FloorsPerBand; // 8
    private const int ColumnPixels = Width / ColumnsPerBand;   // 32

    /// <summary>v range of a band, kept a pixel inside its edges.</summary>
    public static (float V0, float V1) BandV(int band) => ((band * BandPixels + 0.5f) / Height, ((band + 1) * BandPixels - 0.5f) / Height);

    // Utility band regions (u ranges).
    public static (float U0, float U1, float V0, float V1) Roof => (0.02f, 0.46f, BandV(7).V0 + 0.01f, BandV(7).V1 - 0.01f);
    public static (float U0, float U1, float V0, float V1) LampHead => (0.56f, 0.70f, BandV(7).V0 + 0.03f, BandV(7).V1 - 0.03f);
    public static (float U0, float U1, float V0, float V1) Panel => (0.80f, 0.96f, BandV(7).V0 + 0.01f, BandV(7).V1 - 0.01f);

    private static Texture2D? day, night;
    public static Texture2D Day => day ??= Build(false);
    public static Texture2D Night => night ??= Build(true);

    private static readonly Color[] Walls =
    {
        new(0.55f, 0.66f, 0.72f), new(0.62f, 0.33f, 0.26f), new(0.80f, 0.74f, 0.62f), new(0.90f, 0.90f, 0.88f),
        new(0.55f, 0.57f, 0.60f), new(0.86f, 0.58f, 0.40f), new(0.62f, 0.64f, 0.62f),
    };

    private static Texture2D Build(bool isNight)
    {
        var t = Texture2D.Generate(Width, Height, (x, y) => Pixel(x, y, isNight), isNight ? "MainBuildingAtlasNight" : "MainBuildingAtlasDay");
        t.filterMode = FilterMode.Trilinear;
        return t;
    }

    private static uint Hash(int a, int b, int c)
    {
        unchecked
        {
            var h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(c * 83492791);
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            return h;
        }
    }

    private static float Rand(int a, int b, int c) => (Hash(a, b, c) & 0xFFFF) / 65535f;

    private static Color Pixel(int x, int y, bool isNight)
    {
        var band = y / BandPixels;
        if (band == 7) return Utility(x, y % BandPixels, isNight);
        var style = (FacadeStyle)band;
        var floor = (y % BandPixels) / FloorPixels;
        var col = x / ColumnPixels;
        int fx = x % ColumnPixels, fy = y % FloorPixels;
        var wall = Walls[band];
        // Slight per-floor shading so big walls are not flat.
        var shade = 0.96f + 0.06f * Rand(band, floor, 7);
        wall = new Color(wall.r * shade, wall.g * shade, wall.b * shade);
        var (isWindow, isFrame) = WindowAt(style, fx, fy, col, floor);
        if (isNight)
        {
            var dark = new Color(wall.r * 0.10f, wall.g * 0.10f, wall.b * 0.12f);
            if (isFrame) return new Color(dark.r * 1.4f, dark.g * 1.4f, dark.b * 1.4f);
            if (!isWindow) return dark;
            var lit = Rand(band, col, floor) < LitShare(style);
            if (!lit) return new Color(0.03f, 0.04f, 0.07f);
            var warm = Rand(col, floor, band + 11) < 0.7f;
            var k = 0.75f + 0.25f * Rand(col + 3, floor, band);
            return warm ? new Color(1f * k, 0.82f * k, 0.50f * k) : new Color(0.72f * k, 0.86f * k, 1f * k);
        }
        if (isFrame) return new Color(0.85f, 0.85f, 0.83f);
        if (!isWindow) return wall;
        // Glass: darker at the bottom of the pane, sky-lit at the top.
        var g = (float)fy / FloorPixels;
        var glass = style == FacadeStyle.Glass ? new Color(0.30f, 0.50f, 0.62f) : new Color(0.22f, 0.30f, 0.38f);
        var sky = 0.75f + 0.45f * g + 0.1f * Rand(col, floor, band);
        return new Color(glass.r * sky, glass.g * sky, glass.b * sky);
    }

    private static float LitShare(FacadeStyle s) => s switch
    {
        FacadeStyle.Glass => 0.55f, FacadeStyle.Office => 0.5f, FacadeStyle.Industrial => 0.25f, _ => 0.42f,
    };

    // Whether a pixel of one floor cell (32 x 8) is glass or a window frame, by style.
    private static (bool Window, bool Frame) WindowAt(FacadeStyle s, int fx, int fy, int col, int floor)
    {
        bool In(int x0, int x1, int y0, int y1) => fx >= x0 && fx < x1 && fy >= y0 && fy < y1;
        switch (s)
        {
            case FacadeStyle.Glass:
                return (In(1, 31, 1, 8), fx == 0 || fy == 0);
            case FacadeStyle.Brick:
                return (In(10, 22, 2, 7), In(9, 23, 1, 2));
            case FacadeStyle.Concrete:
                return (In(7, 25, 2, 7), false);
            case FacadeStyle.Modern:
                return (In(0, 32, 3, 7), fy == 7);
            case FacadeStyle.Office:
                return (In(4, 28, 1, 7), In(15, 17, 1, 7));
            case FacadeStyle.Stucco:
                // Shutters either side of each window.
                if (In(8, 11, 2, 7) || In(21, 24, 2, 7)) return (false, false);
                return (In(11, 21, 2, 7), false);
            default:
                // Corrugated panels; a strip of high windows on the top floor of each band.
                return (floor == FloorsPerBand - 1 && In(4, 28, 2, 6), fx % 4 == 0);
        }
    }

    private static Color Utility(int x, int yInBand, bool isNight)
    {
        var u = (x + 0.5f) / Width;
        if (u < 0.5f)
        {
            // Roof: gravel grey with a little noise.
            var n = 0.92f + 0.12f * Rand(x, yInBand, 99);
            var c = new Color(0.50f * n, 0.50f * n, 0.49f * n);
            return isNight ? new Color(c.r * 0.1f, c.g * 0.1f, c.b * 0.11f) : c;
        }
        if (u < 0.75f) return isNight ? new Color(1f, 0.93f, 0.75f) : new Color(0.82f, 0.83f, 0.80f);
        var p = new Color(0.66f, 0.66f, 0.64f);
        return isNight ? new Color(p.r * 0.1f, p.g * 0.1f, p.b * 0.11f) : p;
    }
}
