namespace Platform.Analytics;

/// <summary>How the dependency check of the analytics and crash-report service ended.</summary>
public enum ServiceAvailability
{
    Available,
    /// <summary>A service the client needs is switched off on this device.</summary>
    Disabled,
    /// <summary>A service the client needs is installed but broken.</summary>
    Invalid,
    /// <summary>A service the client needs is not installed.</summary>
    Missing,
    /// <summary>The app lacks a permission the client needs.</summary>
    PermissionDenied,
    /// <summary>A service the client needs is too old.</summary>
    UpdateRequired,
    /// <summary>A service the client needs is being updated.</summary>
    Updating,
    /// <summary>Unavailable for another reason.</summary>
    Other,
}
