namespace GravelComet.Engine.Physics;

/// <summary>Which component callback <see cref="PhysicsCallbacks"/> sends.</summary>
internal enum PhysicsCallbackKind { TriggerEnter, TriggerStay, TriggerExit, ContactStay, ContactExit }
