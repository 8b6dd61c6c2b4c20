/*
 * Checks what EngineObject.Instantiate carries over from a template or a live object. Public
 * fields and those marked SerializeField are copied, while other private fields and
 * auto-properties start at their defaults. References to objects inside the copied tree are
 * pointed at their counterparts in the copy, and references to objects outside it are kept. Weapon
 * holds one member for each of these cases and counts its own Awake and OnEnable calls.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public struct Settings
    {
        public float Speed;
        public Transform? Anchor;
        /// <summary>
        /// Private and not marked, so it is left out even though the struct around it is copied: 7
        /// in the template becomes 0 in the copy.
        /// </summary>
        private int _ticks;

        public int Ticks { readonly get => _ticks; set => _ticks = value; }
    }

    [Serializable]
    public class Record
    {
        public string Title = "";
        public GameObject? Target;
    }

    public sealed class Weapon : Behaviour
    {
        public int Ammo = 10;
        public Transform? Muzzle;
        public GameObject? Owner;
        public Weapon? Self;
        public Record[] Records = Array.Empty<Record>();
        public List<Transform> Points = new();
        public Settings Config;
        /// <summary>
        /// Private but marked, so it is copied like a public field.
        /// </summary>
        [SerializeField] private float _spread = 1f;
        private int _shots;
        public int Awakes;
        public int Enables;
        public bool ConfiguredAtAwake;

        public float Spread { get => _spread; set => _spread = value; }
        public int Shots { get => _shots; set => _shots = value; }
        /// <summary>
        /// The field behind an auto-property is private and unmarked, so the value does not carry
        /// over.
        /// </summary>
        public int Counter { get; set; }

        /// <summary>
        /// Ammo starts at 10, so the flag is true only if the configured 3 was already copied when
        /// Awake ran.
        /// </summary>
        protected override void Awake() { Awakes++; ConfiguredAtAwake = Ammo == 3; }
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void ConfiguredFieldsAreCopiedRunTimeStateNeverAndInnerReferencesAreRepointed()
    {
        _ = new HeadlessHost();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("gun");
        var muzzle = new GameObject("muzzle", template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        var w = template.AddComponent<Weapon>();
        w.Ammo = 3;
        w.Muzzle = muzzle.Transform;
        // Outside the template's tree, so the copy must go on pointing at this same object.
        w.Owner = outside;
        w.Self = w;
        // A reference inside a class inside an array, to show that nested data is followed too.
        // The record itself must be a new one, or a change to the copy would alter the template.
        w.Records = new[] { new Record { Title = "a", Target = muzzle } };
        w.Points.Add(muzzle.Transform);
        w.Config = new Settings { Speed = 2f, Anchor = muzzle.Transform, Ticks = 7 };
        w.Spread = 4f;
        w.Shots = 9;
        w.Counter = 5;
        Assert.Equal(0, w.Awakes);   // templates get no life-cycle steps

        var copy = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var c = copy.GetComponent<Weapon>()!;
        var copyMuzzle = copy.Transform.Find("muzzle")!;

        Assert.Equal(1, c.Awakes);
        Assert.Equal(1, c.Enables);
        Assert.True(c.ConfiguredAtAwake);
        Assert.Equal(3, c.Ammo);
        Assert.Equal(4f, c.Spread);
        Assert.Equal(0, c.Shots);
        Assert.Equal(0, c.Counter);
        Assert.Same(copyMuzzle, c.Muzzle);
        Assert.Same(outside, c.Owner);
        Assert.Same(c, c.Self);
        Assert.Same(copyMuzzle.GameObject, c.Records[0].Target);
        Assert.NotSame(w.Records[0], c.Records[0]);
        Assert.Equal("a", c.Records[0].Title);
        Assert.Same(copyMuzzle, c.Points[0]);
        Assert.Equal(2f, c.Config.Speed);
        Assert.Same(copyMuzzle, c.Config.Anchor);
        Assert.Equal(0, c.Config.Ticks);
        // The muzzle keeps its local offset (0, 0, 1) under a root placed at (10, 0, 0).
        Assert.Equal(new Vector3(10, 0, 1), copyMuzzle.Position);
        Assert.Same(muzzle.Transform, w.Muzzle);   // the template is untouched
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCopyThatWakesWhenActivated()
    {
        _ = new HeadlessHost();
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Weapon>();
        template.SetActive(false);

        var copy = EngineObject.Instantiate(template);
        var c = copy.GetComponent<Weapon>()!;
        Assert.False(copy.ActiveSelf);
        // The copy was made inactive, so Awake waits for the activation instead of running during
        // Instantiate.
        Assert.Equal(0, c.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, c.Awakes);
        Assert.Equal(1, c.Enables);
    }

    [Fact]
    public void ALiveObjectIsATemplateTooAndItsCopyStartsFresh()
    {
        var host = new HeadlessHost();
        var original = new GameObject("orig");
        var w = original.AddComponent<Weapon>();
        w.Shots = 3;
        w.Ammo = 8;
        original.Transform.LocalScale = new Vector3(2, 2, 2);
        // The original has lived through a frame by now, so it is copied as a running object and
        // not as a new one.
        host.Step();

        var parent = new GameObject("parent");
        // A transform as second argument becomes the copy's parent.
        var copy = EngineObject.Instantiate(original, parent.Transform);
        Assert.Equal("orig(Clone)", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(8, copy.GetComponent<Weapon>()!.Ammo);
        Assert.Equal(0, copy.GetComponent<Weapon>()!.Shots);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);

        // Given a component, Instantiate returns the matching component of the new copy.
        var onlyComponent = EngineObject.Instantiate(w);
        Assert.NotSame(w, onlyComponent);
        Assert.Equal(8, onlyComponent.Ammo);
    }
}
