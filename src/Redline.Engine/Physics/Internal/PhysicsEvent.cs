namespace Redline.Engine;

internal enum PhysicsEventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

/// <summary>A contact change found during a step, delivered after it.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b, Collision? forA, Collision? forB);
