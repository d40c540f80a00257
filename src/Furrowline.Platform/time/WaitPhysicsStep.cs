/*
 * Carries no data; its type alone tells the scheduler to wait for ResumePhysicsStep.
 */
namespace Furrowline.Platform;

public sealed class WaitPhysicsStep { internal WaitPhysicsStep() { } }
