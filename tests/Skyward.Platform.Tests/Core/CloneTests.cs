/*
 * Checks what GameObject.Instantiate does with component fields and with creation calls. Holder
 * has a field for each kind of value to copy: single references, an array, a list, plain numbers
 * and an event. References to objects inside the template must lead to their counterparts in the
 * copy, and those to outside objects must stay as they are.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Core;

public sealed class CloneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Holder : Behaviour
    {
        public GameObject? Inside;
        public Transform? Outside;
        public Holder? Partner;
        public GameObject[] Items = Array.Empty<GameObject>();
        public List<Transform> Points = new();
        public float Speed;
        public int[] Numbers = Array.Empty<int>();
        public WiredEvent Clicked = new();
        public int CreatedCount;
        public int Clicks;

        protected override void OnCreate() => CreatedCount++;

        public void Click() => Clicks++;
    }

    [Fact]
    public void CopyPointsInternalReferencesIntoTheCopy()
    {
        var outside = new GameObject("outside").Transform;
        var template = new GameObject("template");
        var child = new GameObject("child", template.Transform);
        var holder = template.Add(new Holder { Speed = 3.5f, Outside = outside, Numbers = [1, 2] });
        var partner = child.AddComponent<Holder>();
        holder.Inside = child;
        holder.Partner = partner;
        // Mixes an inner and an outer object, so each element has to be redirected or kept on its
        // own, not the array as a whole.
        holder.Items = [child, outside.GameObject];
        holder.Points.Add(child.Transform);
        // The listener is bound to the child's component inside the template, so the copy's event
        // has to be bound anew to the copied child.
        holder.Clicked.AddListener(partner.Click);

        var copy = GameObject.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var copyHolder = copy.GetComponent<Holder>()!;
        var copyChild = copy.Transform.GetChild(0).GameObject;

        Assert.Equal(3.5f, copyHolder.Speed);
        Assert.Same(copyChild, copyHolder.Inside);
        Assert.Same(copyChild.GetComponent<Holder>(), copyHolder.Partner);
        Assert.Same(outside, copyHolder.Outside);
        Assert.Same(copyChild, copyHolder.Items[0]);
        Assert.Same(outside.GameObject, copyHolder.Items[1]);
        // Arrays are new objects in the copy, even one of plain numbers, so changing one side's
        // elements leaves the other's alone.
        Assert.NotSame(holder.Items, copyHolder.Items);
        Assert.Same(copyChild.Transform, copyHolder.Points[0]);
        Assert.NotSame(holder.Numbers, copyHolder.Numbers);
        Assert.Equal(holder.CreatedCount + 1, copyHolder.CreatedCount); // the field value is copied, then its own creation runs

        copyHolder.Clicked.Invoke();
        Assert.Equal(1, copyChild.GetComponent<Holder>()!.Clicks);
        // Shows that the copied event doesn't reach back into the template.
        Assert.Equal(0, partner.Clicks);
        Assert.Equal(new Vector3(1f, 0f, 0f), copy.Transform.Position);
    }

    [Fact]
    public void InactiveTemplateGivesInactiveCopyWithoutCreation()
    {
        var template = new GameObject("template");
        // Must come before the component is added, so that creation is held back and the count
        // copied from the template is 0.
        template.SetActive(false);
        template.AddComponent<Holder>();
        var copy = GameObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Holder>()!.CreatedCount);
        // Activation runs the creation that was held back, which takes the count from 0 to 1.
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>()!.CreatedCount);
    }
}
