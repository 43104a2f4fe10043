/*
 * Selects the picture that HudIcon.Populate draws; each value has a case there.
 */
using System.Numerics;

namespace GarageRoam;

public enum HudIconShape { Pause, Camera, Headlight, Reset, ChevronUp, ChevronDown, ArrowLeft, ArrowRight, Nitro, SteeringWheel, Tilt, Garage, Store, Stopwatch, Play }
