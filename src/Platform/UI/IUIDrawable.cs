namespace GarageRoam.Platform.UI;

/// <summary>A component that draws under a canvas.</summary>
public interface IUIDrawable
{
    void Populate(UIDrawList list, in UIDrawContext context);
}
