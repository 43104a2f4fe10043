/*
 * Checks how Instantiate copies an object tree made by Engine.BuildTemplate. MakeTemplate wires a
 * Linker with links inside the tree, links outside it and plain values, and the tests compare the
 * copy's fields with the template's. Links within the tree must move to the copied objects, while
 * outside objects and materials stay shared. Waking is followed through the static Awakes counter
 * and the journal of Recorder.
 */
namespace GarageRoam.Platform.Tests.Core;

public class InstantiateTests : EngineTest
{
    public sealed class Linker : MonoBehaviour
    {
        public Transform? wheel;
        public GameObject? outside;
        public Linker? self;
        public List<Transform> parts = new();
        public Transform[] array = Array.Empty<Transform>();
        public Material? paint;
        public int speed;
        /// <summary>
        /// Set to 7 in the template but expected as 0 in the copy, because fields marked
        /// NonSerialized are not carried over.
        /// </summary>
        [NonSerialized] public int runtimeOnly;
        /// <summary>
        /// Static, so it counts across instances and tests; a test that reads it must set it to
        /// zero first.
        /// </summary>
        public static int Awakes;
        protected override void Awake() => Awakes++;
    }

    /// <summary>
    /// The tree is built inside the BuildTemplate callback, which keeps it inactive and out of
    /// GameObject.Find. The array holds both the child and the root, so remapping is tested for
    /// either.
    /// </summary>
    private static GameObject MakeTemplate(GameObject outside, Material paint) => Engine.BuildTemplate(() =>
    {
        var root = new GameObject("Car");
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(root.transform, false);
        wheel.transform.localPosition = new Vector3(1, 0, 2);
        var l = root.AddComponent<Linker>();
        l.wheel = wheel.transform;
        l.outside = outside;
        l.self = l;
        l.parts.Add(wheel.transform);
        l.array = new[] { wheel.transform, root.transform };
        l.paint = paint;
        l.speed = 180;
        l.runtimeOnly = 7;
        return root;
    });

    [Fact]
    public void Links_inside_point_at_the_copies_and_shared_assets_stay_shared()
    {
        var outside = new GameObject("Outside");
        var paint = new Material("CarPaint");
        var template = MakeTemplate(outside, paint);
        Linker.Awakes = 0;
        Assert.Equal(0, Linker.Awakes); // templates are never woken

        var copy = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var l = copy.GetComponent<Linker>()!;
        var wheel = copy.transform.Find("Wheel")!;
        Assert.Same(wheel, l.wheel);
        Assert.Same(l, l.self);
        Assert.Same(wheel, l.parts[0]);
        Assert.Equal(new[] { wheel, copy.transform }, l.array);
        Assert.Same(outside, l.outside);
        Assert.Same(paint, l.paint);
        Assert.Equal(180, l.speed);
        Assert.Equal(0, l.runtimeOnly);
        Assert.Equal(1, Linker.Awakes);
        // The wheel's local (1, 0, 2) is added to the copy's position (10, 0, 0), with no rotation
        // to turn it.
        Assert.Equal(new Vector3(11, 0, 2), wheel.position);
    }

    [Fact]
    public void A_template_is_never_changed_by_its_copies()
    {
        var template = MakeTemplate(new GameObject("O"), new Material());
        var copy = EngineObject.Instantiate(template);
        var l = copy.GetComponent<Linker>()!;
        // A value, a list and a child transform are changed in the copy. If the list were shared,
        // Clear would empty the template's too and Assert.Single would fail.
        l.speed = 1;
        l.parts.Clear();
        copy.transform.Find("Wheel")!.localPosition = Vector3.Zero;
        var t = template.GetComponent<Linker>()!;
        Assert.Equal(180, t.speed);
        Assert.Single(t.parts);
        Assert.Equal(new Vector3(1, 0, 2), template.transform.Find("Wheel")!.localPosition);
        Assert.False(template.activeInHierarchy);
        Assert.Null(GameObject.Find("Car"));
        Assert.NotNull(GameObject.Find("Car(Clone)"));
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component_under_a_parent()
    {
        var template = MakeTemplate(new GameObject("O"), new Material());
        var parent = new GameObject("Garage");
        parent.transform.position = new Vector3(0, 5, 0);
        // No position is passed, so the copy keeps its local pose under the parent: local zero
        // plus the parent's (0, 5, 0).
        var l = EngineObject.Instantiate(template.GetComponent<Linker>()!, parent.transform);
        Assert.Same(parent.transform, l.transform.parent);
        Assert.Equal(new Vector3(0, 5, 0), l.transform.position);
        Assert.NotSame(template.GetComponent<Linker>(), l);
    }

    [Fact]
    public void An_inactive_part_stays_inactive_and_unwoken_in_the_copy()
    {
        var template = Engine.BuildTemplate(() =>
        {
            var root = new GameObject("R");
            var off = new GameObject("Off");
            off.transform.SetParent(root.transform);
            off.AddComponent<Recorder>().Label = "Off";
            // Switched off after the Recorder was added, yet the journal must stay empty, so
            // neither building the template nor copying it may wake the part.
            off.SetActive(false);
            return root;
        });
        var copy = EngineObject.Instantiate(template);
        Assert.Empty(Recorder.Journal);
        // The first activation of the copied part delivers the postponed Awake and then OnEnable.
        copy.transform.Find("Off")!.gameObject.SetActive(true);
        Assert.Equal(new[] { "Off.Awake", "Off.OnEnable" }, Recorder.Journal);
    }
}
