namespace Platform.Tests.UI;

/// <summary>A fresh engine with one canvas at a window size, and pointer helpers in canvas units.</summary>
internal static class UIKit
{
    public static Canvas NewCanvas(int width = 1920, int height = 1080)
    {
        Engine.Reset();
        Log.Echo = false;
        Screen.width = width;
        Screen.height = height;
        var canvas = UIFactory.Canvas();
        HeadlessHost.Frames(1);
        return canvas;
    }

    public static ScriptedInput Script => Input.Script!;

    /// <summary>A point given in the canvas's own units (origin at its centre, +Y up) as window pixels (top-left origin).</summary>
    public static Vector2 ToWindow(Canvas canvas, Vector2 canvasPoint)
    {
        var w = canvas.rectTransform.TransformPoint(new Vector3(canvasPoint, 0));
        return new Vector2(w.X, Screen.height - w.Y);
    }

    public static void MoveTo(Canvas canvas, Vector2 canvasPoint)
    {
        Script.SetPointer(ToWindow(canvas, canvasPoint));
        HeadlessHost.Frames(1);
    }

    public static void Click(Canvas canvas, Vector2 canvasPoint)
    {
        MoveTo(canvas, canvasPoint);
        Script.SetMouseButton(0, true);
        HeadlessHost.Frames(1);
        Script.SetMouseButton(0, false);
        HeadlessHost.Frames(1);
    }

    public static void Steps(int n) => HeadlessHost.Frames(n);

    public static void PressKey(KeyCode key)
    {
        Script.Press(key);
        HeadlessHost.Frames(1);
        Script.Release(key);
        HeadlessHost.Frames(1);
    }
}
