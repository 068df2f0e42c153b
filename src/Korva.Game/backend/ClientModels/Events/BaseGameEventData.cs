namespace Ostrel.Korva.ClientModels;

/// <summary>The definition of a branded event.</summary>
public class BaseGameEventData<T>
{
    public string? Id { get; set; }

    public T? Data { get; set; }
}
