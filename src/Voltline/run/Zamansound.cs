using Voltline.Platform;

namespace Voltline.Run;

/// <summary>Plays its object's sound when the runner enters its trigger volume.</summary>
public sealed class Zamansound : Component
{
    public SoundEmitter? pozZamanCollected;

    protected override void OnStarted() => pozZamanCollected = GetComponent<SoundEmitter>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        pozZamanCollected!.Play();
    }
}
