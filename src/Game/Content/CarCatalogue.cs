/*
 * Holds the cars as plain data: one row per car, with price, stock look, body proportions and
 * controller tuning side by side. CarTemplates walks the Cars array and turns a row into a game
 * object, CarEyes places the first-person views from the same proportions, and CarMaterialsContent
 * makes a brake light material per id. The rows are positional constructor calls, so the parameter
 * order of the three records gives each number its meaning; two swapped floats still compile.
 */
namespace GarageRoam.Content;

internal enum SpoilerKind { Lip, Wing, HighWing }

/// <summary>Body features a style adds on top of its proportions.</summary>
[Flags]
internal enum BodyExtras
{
    /// <summary>
    /// The values are single bits so that a row can join several: the supercar's Intakes, Splitter
    /// and Fenders make 8 + 64 + 32 = 104. A new flag needs an unused power of two, next 128, or
    /// HasFlag would confuse it with a combination.
    /// </summary>
    None = 0,
    Bed = 1,          // open load bed behind the cab
    /// <summary>
    /// This also moves the driver's eye: CarEyes measures the cabin to 0.15 m behind RoofBack
    /// instead of to the rear window. For the roadster that is z = -0.9, a cabin 1.2 m long, and
    /// the eye ends up at z = -0.09, y = 0.96.
    /// </summary>
    OpenTop = 2,      // no roof: a low screen, roll hoops and an open cockpit
    Scoop = 4,        // hood scoop
    Intakes = 8,      // side intakes ahead of the rear wheels
    RoofRails = 16,
    Fenders = 32,     // front wings rise over the wheels above a low hood
    Splitter = 64,    // wide front splitter and rear diffuser
}

/// <summary>Proportions of a procedural body, metres. z runs from the tail (-) to the nose (+).</summary>
internal sealed record BodyShape(
    float Length, float Width, float WheelBase, float Track, float WheelScale,
    float Sill, float NoseHeight, float Belt, float Deck, float Roof,
    float WindscreenBase, float RoofFront, float RoofBack, float RearWindowBase,
    float CabinInset, SpoilerKind Spoiler, BodyExtras Extras = BodyExtras.None, float Flare = 0f);

/// <summary>
/// Stock tuning of the vehicle controller. The game drives a car at 1/1.4 of its stock torque and top speed and
/// with its peak torque at 1/1.2 of the stock rpm, so these are the driven figures times 1.4 (and 1.2).
/// </summary>
internal sealed record Tuning(
    float MaxTorque, float TorqueRpm, float MaxSpeed, float SteerHelper, float GearDelay, float GearThreshold,
    float BrakeTorque, float DownForce, float EngineInertia, float FinalRatio, float Mass,
    DriveWheels Drive, float Redline, float SpringForce);

/// <summary>
/// Price is a single number and Diamonds tells how to read it: the roadster's 50 with true is a
/// diamond price. The id must stay unique, since it is part of the template and brake light paths,
/// while a RimId may repeat: R106 and R110 are each on two cars. CarTemplates uses Camber and
/// SuspensionHeight twice, for the wheel colliders and as stock values.
/// </summary>
internal sealed record CarListing(
    string Id, string Style, int Level, int Price, bool Diamonds, bool OwnedFromStart,
    Color Paint, float Softness, Color RimColor, string RimId, float RimMetallic, float RimSoftness,
    Color Window, Color Caliper, string TireSize, float Camber, float SuspensionHeight,
    float TpsDistance, float TpsHeight, BodyShape Shape, Tuning Tuning);

/// <summary>Every car of the game.</summary>
internal static class CarCatalogue
{
    /// <summary>
    /// Takes 0xRRGGBB; the byte casts keep the low eight bits of each shifted value. 0x2E5C8A gives
    /// 0x2E = 46 red, 0x5C = 92 green and 0x8A = 138 blue.
    /// </summary>
    private static Color Rgb(int hex) => Color.FromBytes((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
    /// <summary>
    /// These four colours have to stay above Cars. Static fields are initialised in the order they
    /// are written, so a row reading one declared further down would get its default value.
    /// </summary>
    private static readonly Color Tint = new(0.12f, 0.14f, 0.16f, 0.55f);
    private static readonly Color DarkTint = new(0.05f, 0.05f, 0.06f, 0.8f);
    private static readonly Color Silver = new(0.78f, 0.79f, 0.8f, 1f);
    private static readonly Color Graphite = new(0.2f, 0.21f, 0.22f, 1f);

    /// <summary>
    /// In every row z falls from WindscreenBase through RoofFront and RoofBack to RearWindowBase,
    /// and heights rise from Sill through NoseHeight and Belt to Roof. CarEyes and the cabin
    /// collider subtract these from one another, so new rows must keep the order. Tuning holds
    /// stock figures: the sedan's torque of 364, 4200 rpm and top speed of 259 are driven as 260,
    /// 3500 and 185.
    /// </summary>
    public static readonly CarListing[] Cars =
    {
        new("010", "sedan", 1, 0, false, true, Rgb(0x2E5C8A), 0.8f, Silver, "R101", 0.6f, 0.7f, Tint, Rgb(0x3A3A3A), "040", 0f, 0.2f, 5.2f, 1.6f,
            new(4.7f, 1.82f, 2.8f, 1.56f, 1f, 0.42f, 0.72f, 0.95f, 0.98f, 1.45f, 0.95f, 0.55f, -0.7f, -1.2f, 0.12f, SpoilerKind.Lip),
            new(364f, 4200f, 259f, 0.25f, 0.35f, 0.8f, 2200f, 15f, 0.22f, 3.6f, 1450f, DriveWheels.Rear, 6500f, 36000f)),
        new("020", "hatchback", 1, 0, false, true, Rgb(0xC8102E), 0.85f, Silver, "R102", 0.5f, 0.75f, Tint, Rgb(0x202020), "040", 0f, 0.2f, 0f, 0f,
            new(4.0f, 1.75f, 2.5f, 1.5f, 0.95f, 0.4f, 0.74f, 0.95f, 1.0f, 1.48f, 0.85f, 0.45f, -1.45f, -1.85f, 0.12f, SpoilerKind.Lip),
            new(308f, 4000f, 252f, 0.3f, 0.35f, 0.8f, 2000f, 12f, 0.2f, 3.8f, 1200f, DriveWheels.Rear, 6800f, 34000f)),
        new("030", "estate", 1, 15000, false, false, Rgb(0x4F6D3A), 0.75f, Graphite, "R103", 0.4f, 0.6f, Tint, Rgb(0x5A5A5A), "050", 0f, 0.22f, 5.4f, 1.7f,
            new(4.8f, 1.84f, 2.85f, 1.58f, 1f, 0.42f, 0.72f, 0.96f, 1.0f, 1.5f, 0.95f, 0.5f, -1.95f, -2.3f, 0.12f, SpoilerKind.Lip, BodyExtras.RoofRails),
            new(392f, 4300f, 266f, 0.25f, 0.35f, 0.8f, 2300f, 15f, 0.24f, 3.6f, 1500f, DriveWheels.Rear, 6500f, 36000f)),
        new("040", "pickup", 2, 25000, false, false, Rgb(0xD9D9D9), 0.7f, Graphite, "R104", 0.3f, 0.5f, DarkTint, Rgb(0x303030), "060", 0f, 0.3f, 6.0f, 2.0f,
            new(5.3f, 1.95f, 3.2f, 1.68f, 1.15f, 0.6f, 1.05f, 1.2f, 1.2f, 1.9f, 1.15f, 0.75f, -0.35f, -0.6f, 0.1f, SpoilerKind.Lip, BodyExtras.Bed, 0.04f),
            new(532f, 3600f, 273f, 0.2f, 0.4f, 0.8f, 2600f, 12f, 0.3f, 3.9f, 1700f, DriveWheels.All, 5800f, 32000f)),
        new("050", "SUV", 2, 40000, false, false, Rgb(0x1F2A44), 0.8f, Silver, "R105", 0.6f, 0.7f, DarkTint, Rgb(0xB22222), "050", 0f, 0.3f, 6.0f, 2.0f,
            new(4.75f, 1.93f, 2.85f, 1.64f, 1.12f, 0.58f, 0.98f, 1.15f, 1.2f, 1.75f, 1.05f, 0.6f, -1.75f, -2.15f, 0.12f, SpoilerKind.Lip, BodyExtras.RoofRails, 0.05f),
            new(504f, 3800f, 287f, 0.25f, 0.35f, 0.8f, 2700f, 15f, 0.28f, 3.7f, 1650f, DriveWheels.All, 6000f, 33000f)),
        new("060", "coupe", 3, 60000, false, false, Rgb(0xF2C200), 0.9f, Graphite, "R106", 0.7f, 0.8f, Tint, Rgb(0x111111), "030", 1f, 0.16f, 5.0f, 1.5f,
            new(4.5f, 1.82f, 2.7f, 1.57f, 1f, 0.36f, 0.64f, 0.86f, 0.9f, 1.32f, 0.65f, 0.05f, -0.9f, -1.55f, 0.16f, SpoilerKind.Wing),
            new(532f, 5200f, 315f, 0.3f, 0.3f, 0.8f, 2900f, 20f, 0.18f, 3.5f, 1400f, DriveWheels.Rear, 7500f, 42000f)),
        new("070", "rally car", 3, 85000, false, false, Rgb(0x0057B8), 0.8f, Rgb(0xE8E8E8), "R107", 0.2f, 0.6f, Tint, Rgb(0xD4A017), "050", 0f, 0.28f, 5.0f, 1.6f,
            new(4.3f, 1.8f, 2.6f, 1.56f, 1f, 0.46f, 0.78f, 0.98f, 1.02f, 1.46f, 0.8f, 0.35f, -1.2f, -1.65f, 0.13f, SpoilerKind.HighWing, BodyExtras.Scoop, 0.06f),
            new(588f, 5000f, 329f, 0.35f, 0.25f, 0.75f, 3000f, 22f, 0.15f, 4.1f, 1250f, DriveWheels.All, 7800f, 38000f)),
        new("080", "muscle car", 4, 120000, false, false, Rgb(0x111111), 0.95f, Silver, "R108", 0.8f, 0.85f, DarkTint, Rgb(0xC8102E), "040", 0f, 0.18f, 5.6f, 1.6f,
            new(4.9f, 1.9f, 2.85f, 1.62f, 1.03f, 0.38f, 0.7f, 0.88f, 0.92f, 1.34f, 0.55f, 0.1f, -0.8f, -1.5f, 0.17f, SpoilerKind.Lip, BodyExtras.Scoop, 0.025f),
            new(728f, 4800f, 350f, 0.2f, 0.35f, 0.8f, 3100f, 18f, 0.25f, 3.3f, 1650f, DriveWheels.Rear, 6800f, 40000f)),
        new("090", "roadster", 4, 50, true, false, Rgb(0x2E8B57), 0.9f, Silver, "R109", 0.7f, 0.8f, Tint, Rgb(0xF5F5F5), "030", 1f, 0.15f, 4.8f, 1.4f,
            new(4.1f, 1.78f, 2.45f, 1.54f, 0.97f, 0.34f, 0.6f, 0.82f, 0.86f, 1.12f, 0.3f, -0.15f, -0.75f, -1.0f, 0.2f, SpoilerKind.Lip, BodyExtras.OpenTop),
            new(630f, 5800f, 357f, 0.35f, 0.3f, 0.8f, 3000f, 22f, 0.16f, 3.6f, 1200f, DriveWheels.Rear, 7800f, 42000f)),
        new("100", "grand tourer", 4, 100, true, false, Rgb(0x7B1E3A), 0.95f, Graphite, "R110", 0.8f, 0.9f, DarkTint, Rgb(0xC0C0C0), "020", 1f, 0.14f, 5.4f, 1.5f,
            new(4.8f, 1.9f, 2.85f, 1.62f, 1.02f, 0.34f, 0.62f, 0.84f, 0.88f, 1.28f, 0.7f, 0.05f, -1.0f, -1.7f, 0.18f, SpoilerKind.Wing, BodyExtras.Splitter),
            new(784f, 6000f, 385f, 0.3f, 0.25f, 0.8f, 3300f, 26f, 0.2f, 3.3f, 1550f, DriveWheels.Rear, 7500f, 45000f)),
        new("110", "supercar", 5, 200, true, false, Rgb(0xFF6A00), 1f, Rgb(0x151515), "R106", 0.9f, 0.9f, DarkTint, Rgb(0xFFD700), "020", 2f, 0.12f, 5.2f, 1.35f,
            new(4.5f, 1.96f, 2.65f, 1.68f, 1.04f, 0.3f, 0.5f, 0.78f, 0.86f, 1.14f, 0.95f, 0.15f, -0.8f, -1.6f, 0.22f, SpoilerKind.Wing, BodyExtras.Intakes | BodyExtras.Splitter | BodyExtras.Fenders, 0.03f),
            new(910f, 6800f, 420f, 0.35f, 0.25f, 0.8f, 3600f, 32f, 0.14f, 3.2f, 1400f, DriveWheels.Rear, 8200f, 48000f)),
        new("120", "hypercar", 5, 300, true, false, Rgb(0xE0E6F0), 1f, Rgb(0x202A3A), "R110", 1f, 1f, DarkTint, Rgb(0x00A3E0), "010", 2f, 0.1f, 5.3f, 1.3f,
            new(4.7f, 2.0f, 2.75f, 1.72f, 1.05f, 0.28f, 0.46f, 0.74f, 0.8f, 1.1f, 1.1f, 0.25f, -0.7f, -1.9f, 0.24f, SpoilerKind.HighWing, BodyExtras.Intakes | BodyExtras.Splitter | BodyExtras.Fenders, 0.04f),
            new(1064f, 7200f, 448f, 0.4f, 0.25f, 0.8f, 4000f, 38f, 0.12f, 3.1f, 1350f, DriveWheels.All, 8500f, 50000f)),
    };

    /// <summary>
    /// Scans the array for an exact, case-sensitive match, so "010" is found but "10" is not. An
    /// unknown id gives null, and of two rows with the same id the first would win.
    /// </summary>
    public static CarListing? Find(string id) => Array.Find(Cars, c => c.Id == id);
}
