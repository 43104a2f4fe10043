/*
 * Builds a physics scene in code and times it step by step. Run lays out the boxes, gives each
 * traffic car a Loop that moves it from FixedUpdate, and adds a wheeled player car under constant
 * input. One headless host then runs 300 frames to settle and 2000 measured ones. The engine is
 * reset before and after, so no objects carry over between sections.
 */
using System.Diagnostics;
using System.Numerics;

namespace GarageRoam.Bench;

/// <summary>Physics step cost: one player car driving in circles, 20 kinematic traffic cars on loops, 500 static boxes.</summary>
public static class PhysicsBench
{
    private sealed class Loop : Behaviour
    {
        public Vector3 Center;
        public float Radius = 30f, Speed = 12f;
        private float angle;
        private Rigidbody? rb;

        protected override void Start() => rb = GetComponent<Rigidbody>();

        protected override void FixedUpdate()
        {
            if (rb is null) return;
            // Angular speed is speed over radius: 12 / 30 = 0.4 rad/s, a full circle in about 15.7
            // s.
            angle += Speed / Radius * Time.fixedDeltaTime;
            var p = Center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
            rb.MovePosition(p);
            // The negative angle turns local Z along the path: at angle 0 the car sits at +X of
            // the centre and faces +Z, its direction of travel.
            rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
        }
    }

    public static void Run()
    {
        Engine.Reset();
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f));
        for (var i = 0; i < 500; i++)
            Box("Prop" + i, new Vector3(-400f + (i % 25) * 32f, 1f, 150f + (i / 25) * 32f), new Vector3(2f, 2f, 2f));
        for (var i = 0; i < 20; i++)
        {
            var car = Box("Traffic" + i, new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.4f, 4.2f));
            var rb = car.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.mass = 1200f;
            var loop = car.AddComponent<Loop>();
            // Centres lie 150 apart on a 5 by 4 grid, so circles of radius 30 never meet.
            loop.Center = new Vector3(-300f + (i % 5) * 150f, 0.8f, -300f + (i / 5) * 150f);
        }
        var player = Car();
        player.ExternalInput = new CarInputState { Throttle = 0.7f, Steer = 0.4f };

        // A frame as long as the fixed step gives one step per frame, which lets frame times be
        // reported as step times.
        var host = new HeadlessHost(Time.fixedDeltaTime);
        host.RunFrames(300);
        var (times, bytes) = FrameMeter.Measure(2000, _ => host.RunFrames(1));
        times.Sort();
        Console.WriteLine("physics: 1 player car, 20 kinematic traffic cars, 500 static boxes (one fixed step per frame)");
        Console.WriteLine($"  step median {FrameMeter.Quantile(times, 0.5):F3} ms, p99 {FrameMeter.Quantile(times, 0.99):F3} ms, allocated {bytes} B/step, car at {player.Speed:F0} km/h");
        Engine.Reset();
    }

    /// <summary>
    /// Without a Rigidbody the box stays static; callers that need a moving body add one.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    private static CarController Car()
    {
        var car = Box("Player", new Vector3(0f, 0.3f, 0f), new Vector3(1.8f, 0.6f, 4.2f));
        // Raises the body to 0.3–0.9 above the car's origin, leaving room beneath it for the
        // wheels.
        car.GetComponent<BoxCollider>()!.center = new Vector3(0f, 0.6f, 0f);
        car.AddComponent<Rigidbody>().mass = 1400f;
        var controller = car.AddComponent<CarController>();
        var wheels = new WheelCollider[4];
        // Front pair first (positive Z), then the rear pair, each starting on the negative X side;
        // SetWheels receives them in this order.
        var places = new[] { new Vector3(-0.8f, 0.45f, 1.35f), new Vector3(0.8f, 0.45f, 1.35f), new Vector3(-0.8f, 0.45f, -1.3f), new Vector3(0.8f, 0.45f, -1.3f) };
        for (var i = 0; i < 4; i++)
        {
            var mount = new GameObject("Wheel" + i);
            mount.transform.SetParent(car.transform, false);
            mount.transform.localPosition = places[i];
            wheels[i] = mount.AddComponent<WheelCollider>();
        }
        controller.SetWheels(wheels);
        return controller;
    }
}
