namespace Furrowline.Platform;

/// <summary>
/// One event of the advert mediation. <see cref="ErrorCode"/> and <see cref="ErrorDescription"/>
/// belong to the failure events, <see cref="Instance"/> to the demand-only ones, <see cref="Placement"/>
/// to a rewarded click and <see cref="Value"/> to a change of rewarded-video availability.
/// </summary>
public sealed record AdEvent(AdEventKind Kind, int ErrorCode = 0, string ErrorDescription = "", string Instance = "", string Placement = "", bool Value = false);
