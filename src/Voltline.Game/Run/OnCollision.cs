using Voltline.Game.Names;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Run;

/// <summary>Hands physical contacts of its object to the runner, which classifies them and may stumble.</summary>
public sealed class OnCollision : Component, IContactHandler
{
    [Wired] public PlayerMotor1 m_char = null!;

    void IContactHandler.OnContact(Contact contact)
    {
        if (contact.Other.Object.CompareTag(Tags.Player)) return;
        m_char.OnCharacterColliderHit(contact.Other);
    }
}
