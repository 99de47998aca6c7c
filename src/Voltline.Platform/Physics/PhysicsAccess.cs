using Voltline.Platform.Objects;

namespace Voltline.Platform.Physics;

/// <summary>The host's physics world, as a component reaches it: <c>Host.Physics</c>.</summary>
public static class PhysicsAccess
{
    extension(IObjectHost host)
    {
        public PhysicsWorld Physics => host.Service<PhysicsWorld>();
    }
}

/// <summary>A component told when a collider enters or leaves a trigger volume its object takes part in.</summary>
public interface ITriggerHandler
{
    void OnTriggerEntered(Collider other) { }
    void OnTriggerLeft(Collider other) { }
}

/// <summary>A component told when a solid collider of its object begins to touch another.</summary>
public interface IContactHandler
{
    void OnContact(Contact contact);
}

/// <summary>A component told when its object's capsule controller touches a collider during a move.</summary>
public interface IControllerHitHandler
{
    void OnControllerHit(ControllerHit hit);
}
