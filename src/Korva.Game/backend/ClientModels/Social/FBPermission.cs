/// <summary>
/// Names one permission and its status, as an entry of FBPermissionResult's list.
/// </summary>
public struct FBPermission
{
    public string? permission { get; set; }

    /// <summary>"granted" or "declined".</summary>
    public string? status { get; set; }
}
