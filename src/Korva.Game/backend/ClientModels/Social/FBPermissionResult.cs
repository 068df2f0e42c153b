/// <summary>The social graph's answer to "/me/permissions".</summary>
public struct FBPermissionResult
{
    public List<FBPermission>? data { get; set; }
}
