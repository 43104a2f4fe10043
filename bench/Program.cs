namespace GarageRoam.Bench;

public static class Program
{
    public static int Main(string[] args) { PhysicsBench.Run(); return 0; }
}
