using System.Numerics;
using Voltline.Platform;

namespace Voltline.Run;

/// <summary>
/// A burst of small pieces flung out from the object's position that fall, bounce once or twice on the track,
/// shrink, and remove the whole object after <see cref="Lifetime"/> scaled seconds. The pieces are made once,
/// when the copy is created; the frames only move them.
/// </summary>
public sealed class DebrisBurst : Component
{
    private const float Gravity = 14f;

    public int Pieces = 14;
    public float Lifetime = 1.3f;
    public float Speed = 6f;
    public float PieceSize = 0.2f;
    /// <summary>Height above the object's origin the pieces start from.</summary>
    public float Rise = 0.8f;
    public Colour Colour = Colour.FromHex(0xD9DEE5);
    public Colour Spark = Colour.FromHex(0x19C3E6);

    private Transform[] _pieces = Array.Empty<Transform>();
    private Vector3[] _velocities = Array.Empty<Vector3>();
    private float _age;

    /// <summary>Seconds the burst has been running.</summary>
    public float Age => _age;

    protected override void OnCreated()
    {
        _pieces = new Transform[Pieces];
        _velocities = new Vector3[Pieces];
        for (var i = 0; i < Pieces; i++)
        {
            var piece = Object.CreateChild("Piece", new Vector3(0f, Rise, 0f));
            // Every third piece is a glowing spark from the battery core.
            var spark = i % 3 == 0;
            piece.AddComponent(new ShapeRenderer
            {
                Shape = ShapeKind.Box,
                Colour = spark ? Spark : Colour,
                Size = new Vector3(PieceSize),
                Emission = spark ? 1f : 0f,
            });
            var direction = Random.InsideUnitSphere();
            _velocities[i] = new Vector3(direction.X * Speed, MathF.Abs(direction.Y) * Speed + Speed * 0.5f, direction.Z * Speed);
            _pieces[i] = piece.Transform;
        }
        Destroy(Object, Lifetime);
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _age += dt;
        var scale = MathF.Max(0.05f, 1f - _age / Lifetime);
        for (var i = 0; i < _pieces.Length; i++)
        {
            var v = _velocities[i];
            v.Y -= Gravity * dt;
            var p = _pieces[i].LocalPosition + v * dt;
            if (p.Y < 0.05f)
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
