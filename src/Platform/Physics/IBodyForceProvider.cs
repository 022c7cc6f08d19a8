namespace VavozIvav.Platform.Physics;

/// <summary>
/// Something on a rigid body that pushes it from inside the physics step (wheels). Register with
/// <see cref="Rigidbody.AddForceProvider"/>; providers run in registration order.
/// </summary>
internal interface IBodyForceProvider
{
    /// <summary>
    /// Called at the start of every physics substep, before contacts are solved, with the substep
    /// length. Body pose and velocities are current. Push with
    /// <see cref="Rigidbody.AddForceAtPosition"/>: <see cref="ForceMode.Force"/> acts over this
    /// substep, <see cref="ForceMode.Impulse"/> at once.
    /// </summary>
    void ApplyForces(Rigidbody body, float dt);

    /// <summary>Called once after each fixed step, once poses were written back.</summary>
    void AfterStep(Rigidbody body, float dt) { }
}
