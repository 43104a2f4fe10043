using System.Numerics;
using GarageRoam.Tests.Garage;

namespace GarageRoam.Tests.Customisation;

/// <summary>A garage test that enters the customisation menu and clicks through it with the pointer.</summary>
public abstract class CustomisationTest : GarageTest
{
    /// <summary>A returning player with cash, in the customisation menu of the selected car.</summary>
    protected static GarageManager EnterCustomise(string car = "020", int cash = 1_000_000, bool vinylsUnlocked = true, Action? saved = null)
    {
        ReturningPlayer(car, car);
        saved?.Invoke();
        Preferences.SetInt("Cash", cash);
        if (vinylsUnlocked) Preferences.SetInt("Unlock_Customize_Vinyls", 1);
        var mg = Enter();
        Click("CustomizeButton");
        Seconds(1.1f);
        return mg;
    }

    /// <summary>The run-long ad facade, as the intro leaves it.</summary>
    protected static AdsController InstallAdsFacade()
    {
        var facade = new GameObject("Ads").AddComponent<AdsController>();
        EngineObject.DontDestroyOnLoad(facade.gameObject);
        TheManager.Register(facade);
        return facade;
    }

    /// <summary>A click at the centre of the named widget, through the pointer path: the topmost target under it gets it.</summary>
    protected static void Click(string name)
    {
        UISystem.UpdateLayout();
        Click(Object(name).transform);
        Frames(1);
    }

    /// <summary>Presses the named slider at <paramref name="t"/> (0 to 1) of its travel, as the player would.</summary>
    protected static void PressSlider(string name, float t)
    {
        UISystem.UpdateLayout();
        var r = Get<Slider>(name).rectTransform.GetScreenRect();
        var inset = r.height * 0.5f;
        var x = r.xMin + inset + t * (r.width - 2f * inset);
        var input = Input.Script!;
        input.SetPointer(new Vector2(x, Screen.height - r.center.Y));
        Frames(1);
        input.SetMouseButton(0, true);
        Frames(1);
        input.SetMouseButton(0, false);
        Frames(1);
    }

    /// <summary>Clicks and lets the tweens of the step settle.</summary>
    protected static void ClickAndSettle(string name)
    {
        Click(name);
        Seconds(1.1f);
    }

    protected static Text TextOf(string name) => Get<Text>(name);

    protected static bool Shown(string name) => Object(name).activeInHierarchy;

    protected static Material Mat(string name) => Assets.Load<Material>("CarMaterials/" + name)!;

    /// <summary>Opens the paint sub-menu and one of its editors.</summary>
    protected static void OpenPaintEditor(string part)
    {
        ClickAndSettle("VisualPAINTButton");
        ClickAndSettle("Paint" + part + "Button");
    }

    /// <summary>Install, then yes in the confirmation.</summary>
    protected static void InstallAndConfirm()
    {
        Click("InstallButton");
        Click("YesButton");
        Seconds(1.1f);
    }
}
