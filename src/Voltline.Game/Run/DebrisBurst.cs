using System.Numerics;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Run;

/// <summary>
/// A burst of small pieces flung out from the object's position that shrink away over <see cref="Lifetime"/>
/// scaled seconds (the object's own timed removal takes it away then): the robot's crash debris (boxes that fall and bounce on
/// the track) and the glowing sparks where a pickup is taken (<see cref="Gravity"/> 0, thrown in an even
/// <see cref="Ring"/>). The pieces are made with the template's copy (<see cref="AddTo"/>), or when the burst is
/// created if it was added some other way; its creation only throws them, the frames only move them.
/// </summary>
public sealed class DebrisBurst : Component
{
    public int Pieces = 14;
    public float Lifetime = 1.3f;
    public float Speed = 6f;
    public float PieceSize = 0.2f;
    /// <summary>Height above the object's origin the pieces start from.</summary>
    public float Rise = 0.8f;
    /// <summary>Downward pull on the pieces; with none they fly straight and never reach the track.</summary>
    public float Gravity = 14f;
    public ShapeKind Shape = ShapeKind.Box;
    public Colour Colour = Palette.Silver;
    /// <summary>Glow of the plain pieces (sparks always glow fully).</summary>
    public float Emission;
    public Colour Spark = Palette.Cyan;
    /// <summary>Every this many pieces, one is a spark (3: a third of them; 2: every other one).</summary>
    public int SparkEvery = 3;
    /// <summary>Pieces spread evenly round the vertical instead of at random (draws nothing from the randomness).</summary>
    public bool Ring;

    private Transform[] _pieces = Array.Empty<Transform>();
    private Vector3[] _velocities = Array.Empty<Vector3>();
    private float _age;

    /// <summary>Seconds the burst has been running.</summary>
    public float Age => _age;

    /// <summary>Puts a burst and its pieces on a template's root: a copy reused by a later spawn brings its
    /// pieces with it, so a burst costs no new objects.</summary>
    public static void AddTo(SceneObject root, DebrisBurst burst)
    {
        root.AddComponent(burst);
        burst.MakePieces();
    }

    private void MakePieces()
    {
        _pieces = new Transform[Pieces];
        _velocities = new Vector3[Pieces];
        for (var i = 0; i < Pieces; i++)
        {
            var piece = Object.CreateChild("Piece", new Vector3(0f, Rise, 0f));
            var spark = SparkEvery > 0 && i % SparkEvery == 0;
            piece.AddComponent(new ShapeRenderer
            {
                Shape = Shape,
                Colour = spark ? Spark : Colour,
                Size = new Vector3(PieceSize),
                Emission = spark ? 1f : Emission,
            });
            _pieces[i] = piece.Transform;
        }
    }

    protected override void OnCreated()
    {
        if (_pieces.Length != Pieces) MakePieces();
        for (var i = 0; i < Pieces; i++) _velocities[i] = Ring ? RingVelocity(i) : RandomVelocity();
    }

    private Vector3 RandomVelocity()
    {
        var direction = Random.InsideUnitSphere();
        return new Vector3(direction.X * Speed, MathF.Abs(direction.Y) * Speed + Speed * 0.5f, direction.Z * Speed);
    }

    // Round the vertical, flattened front to back, rising at three heights.
    private Vector3 RingVelocity(int i)
    {
        var angle = i * MathF.Tau / Pieces;
        return Vector3.Normalize(new Vector3(MathF.Cos(angle), 0.6f + 0.2f * (i % 3), MathF.Sin(angle) * 0.6f)) * Speed;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _age += dt;
        var scale = MathF.Max(0f, 1f - _age / Lifetime);
        for (var i = 0; i < _pieces.Length; i++)
        {
            var v = _velocities[i];
            v.Y -= Gravity * dt;
            var p = _pieces[i].LocalPosition + v * dt;
            if (p.Y < 0.05f && v.Y < 0f)
            {
                p.Y = 0.05f;
                v = new Vector3(v.X * 0.6f, -v.Y * 0.4f, v.Z * 0.6f);
            }
            _velocities[i] = v;
            _pieces[i].LocalPosition = p;
            _pieces[i].LocalScale = new Vector3(scale);
        }
    }
}
