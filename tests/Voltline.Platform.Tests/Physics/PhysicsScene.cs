/*
 * Lets a test set up a physics scene, step it and look at the outcome. Load runs the test's build
 * action, in which Box and Runner place named objects; RunFrames then steps the host, and
 * Driver.OnFrame moves its capsule in each step. Hits, triggers and contacts come back through the
 * handler interfaces into the lists of Driver and EventLog, which a test can reach with Get. The
 * host from Load belongs to the caller, who must dispose it.
 */
using System.Numerics;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Platform.Tests.Physics;

/// <summary>Builds small headless physics scenes: boxes, capsules and a driver that moves a capsule every frame.</summary>
internal static class PhysicsScene
{
    public const float Dt = 1f / 50f;

    public static GameHost Load(Action<GameHost> build)
    {
        var host = new GameHost();
        host.Scenes.Register("Test", build);
        host.Scenes.LoadNow("Test");
        return host;
    }

    public static BoxCollider Box(GameHost h, string name, Vector3 centre, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var obj = h.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.LocalPosition = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A runner-like capsule: height 2, radius 0.5, its bottom at the object's position.</summary>
    public static Driver Runner(GameHost h, string name, Vector3 feet, Vector3 velocity = default, float gravity = 0f)
    {
        var obj = h.CreateObject(name);
        obj.Tag = "Player";
        obj.Transform.LocalPosition = feet;
        obj.AddComponent<CapsuleController>();
        var driver = obj.AddComponent<Driver>();
        driver.Velocity = velocity;
        driver.Gravity = gravity;
        return driver;
    }

    public static void RunFrames(GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++) host.RunFrame(Dt);
    }

    /// <summary>
    /// The ! marks check nothing: a null from FindObjectNamed throws here, but a null component
    /// goes back to the caller.
    /// </summary>
    public static T Get<T>(GameHost host, string name) where T : class => host.FindObjectNamed(name)!.GetComponent<T>()!;
}

/// <summary>Moves its object's capsule each frame by a constant velocity plus gravity, and records what it touches.</summary>
internal sealed class Driver : Component, IContactHandler, IControllerHitHandler, ITriggerHandler
{
    public Vector3 Velocity;
    public float Gravity;
    /// <summary>
    /// Vertical speed, negative when falling; kept apart from Velocity and added to it in each
    /// move.
    /// </summary>
    public float FallSpeed;
    public bool Paused;
    /// <summary>
    /// Turning it off stops the lists growing while HitCalls and EventCalls go on counting.
    /// </summary>
    public bool Record = true;
    public readonly List<(ControllerHit Hit, Vector3 PositionAtTouch)> Hits = new();
    public readonly List<string> Events = new();

    public CapsuleController Capsule => GetComponent<CapsuleController>()!;

    protected internal override void OnFrame()
    {
        // Returns before gravity is applied, so FallSpeed keeps its value through a pause.
        if (Paused) return;
        var dt = Time.DeltaTime;
        // The speed changes first and the move then uses it: with Gravity 20 and a 0.02 s frame,
        // FallSpeed goes from 0 to -0.4 and the capsule is asked to drop 0.008.
        FallSpeed -= Gravity * dt;
        Capsule.Move((Velocity + new Vector3(0f, FallSpeed, 0f)) * dt);
        if (Capsule.IsGrounded && FallSpeed < -1f) FallSpeed = -1f; // keep pressing onto the ground, as the runner does
    }

    public int HitCalls;
    public int EventCalls;

    void IControllerHitHandler.OnControllerHit(ControllerHit hit)
    {
        HitCalls++;
        if (Record) Hits.Add((hit, Transform.Position));
    }

    void ITriggerHandler.OnTriggerEntered(Collider other) => Note("entered ", other);
    void ITriggerHandler.OnTriggerLeft(Collider other) => Note("left ", other);
    void IContactHandler.OnContact(Contact contact) => Note("contact ", contact.Other);

    private void Note(string what, Collider other)
    {
        EventCalls++;
        if (Record) Events.Add(what + other.Name);
    }
}

/// <summary>Records trigger and contact events on a non-moving object.</summary>
internal sealed class EventLog : Component, IContactHandler, ITriggerHandler
{
    /// <summary>
    /// One list for both kinds of event keeps their order, in the same wording as Driver's.
    /// </summary>
    public readonly List<string> Events = new();
    void ITriggerHandler.OnTriggerEntered(Collider other) => Events.Add("entered " + other.Name);
    void ITriggerHandler.OnTriggerLeft(Collider other) => Events.Add("left " + other.Name);
    void IContactHandler.OnContact(Contact contact) => Events.Add("contact " + contact.Other.Name);
}
