/*
 * Carries no data; its type alone tells the scheduler to wait for ResumeEndOfFrame.
 */
namespace Furrowline.Platform;

public sealed class WaitEndOfFrame { internal WaitEndOfFrame() { } }
