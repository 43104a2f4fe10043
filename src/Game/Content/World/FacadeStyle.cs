namespace GarageRoam.Content.World;

/// <summary>Facade styles in the building atlas; each is a band that repeats across u.</summary>
public enum FacadeStyle { Glass, Brick, Concrete, Modern, Office, Stucco, Industrial }
