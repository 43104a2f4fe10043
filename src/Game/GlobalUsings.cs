// The engine layer's namespaces, used throughout this project.
global using GarageRoam.Platform.Audio;
global using GarageRoam.Platform.Core;
global using GarageRoam.Platform.Dynamics;
global using GarageRoam.Platform.Host;
global using GarageRoam.Platform.Rendering;
global using GarageRoam.Platform.Resources;
global using GarageRoam.Platform.Services;
global using GarageRoam.Platform.Storage;
global using GarageRoam.Platform.Tweening;
global using GarageRoam.Platform.UI;
global using GarageRoam.Platform.Vehicle;
global using GarageRoam.Platform.World;
