namespace GarageRoam.Platform.Tests.Services;

/// <summary>A fresh engine and data folder per test; links are captured instead of opened.</summary>
public abstract class ServiceTest : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly string Dir;
    protected readonly List<string> OpenedUrls = new();
    private readonly Action<string> previousOpener;
    private readonly Action<System.Diagnostics.ProcessStartInfo> previousStart;

    protected ServiceTest()
    {
        Log.Echo = false;
        Engine.Reset(forgetScenes: true);
        Log.Clear();
        Dir = Path.Combine(Path.GetTempPath(), "garageroam-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        DataFolder.Use(Dir);
        Screen.width = 1280;
        Screen.height = 720;
        Screen.dpi = 160f;
        Application.isFocused = true;
        previousOpener = Application.UrlOpener;
        previousStart = UrlOpener.StartProcess;
        Application.UrlOpener = OpenedUrls.Add;
        UrlOpener.StartProcess = _ => throw new InvalidOperationException("a test tried to start a program");
    }

    protected static ScriptedInput Pointer => Input.Script!;

    protected static void Frames(int n)
    {
        HeadlessHost.Frames(n, Frame);
    }

    protected static void Seconds(float s) => Frames((int)MathF.Round(s / Frame));

    /// <summary>Presses and releases the left button at <paramref name="at"/>, one frame each.</summary>
    protected static void Click(Vector2 at)
    {
        Pointer.SetPointer(at);
        Pointer.SetMouseButton(0, true);
        HeadlessHost.Frames(1, Frame);
        Pointer.SetMouseButton(0, false);
        HeadlessHost.Frames(1, Frame);
    }

    public void Dispose()
    {
        Engine.Reset(forgetScenes: true);
        Application.UrlOpener = previousOpener;
        UrlOpener.StartProcess = previousStart;
        Application.isFocused = true;
        GameHost.Options.Referrer = null;
        DataFolder.Use("");
        try { Directory.Delete(Dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
