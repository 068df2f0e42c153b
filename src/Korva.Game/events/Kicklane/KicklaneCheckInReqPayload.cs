using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>The check-in requirements pop-up's payload: nothing to carry.</summary>
public sealed class KicklaneCheckInReqPayload : IScreenPayload;
