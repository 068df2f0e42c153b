namespace Ostrel.BackendService.Facebook;

/// <summary>Methods of a graph request; the game only sends <see cref="GET"/>.</summary>
public enum HttpMethod
{
    GET = 0,
    POST = 1,
    DELETE = 2,
}
