using Furrowline.Platform;

namespace Furrowline.Ads;

/// <summary>
/// One action waiting behind an interstitial: its flag key, the component type whose second
/// handler does the work, and how that handler is called (with the argument read from the store).
/// </summary>
internal sealed record PendingAction(string FlagKey, Type Owner, Action<Component, PrefStore> Run);
