namespace GarageRoam.Platform.Tests.Core;

public class StartGarbageTests : EngineTest
{
    private sealed class Filler : MonoBehaviour
    {
        protected override void Update() { }
    }

    // A type that runs nowhere else, so its hooks are looked up for the first time here.
    private sealed class PanelPart : MonoBehaviour
    {
        public int Starts, Updates, LateUpdates;
        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => LateUpdates++;
    }

    private static GameObject Group(string name, int children, Func<GameObject, Behaviour> add)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        for (var i = 0; i < children; i++)
        {
            var child = new GameObject($"{name}{i}");
            child.transform.SetParent(root.transform, false);
            add(child);
        }
        return root;
    }

    [Fact]
    public void Behaviours_switched_on_mid_run_start_and_run_their_hooks_without_garbage()
    {
        var host = new HeadlessHost();
        // The scene as loaded: a group as large as the panel is switched on and off once, and frames run.
        var warm = Group("Warm", 16, go => go.AddComponent<Filler>());
        warm.SetActive(true);
        host.RunFrames(5);
        warm.SetActive(false);
        var parts = new List<PanelPart>();
        var panel = Group("Panel", 16, go => { var p = go.AddComponent<PanelPart>(); parts.Add(p); return p; });
        host.RunFrames(5);

        var bytes = FrameMeter.Allocated(() =>
        {
            panel.SetActive(true);
            host.RunFrames(3);
        });

        Assert.Equal(0, bytes);
        Assert.All(parts, p => Assert.Equal((1, 3, 3), (p.Starts, p.Updates, p.LateUpdates)));
    }
}
