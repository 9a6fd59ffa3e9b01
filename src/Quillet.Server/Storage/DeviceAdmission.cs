namespace Quillet.Server.Storage;

/// <summary>Outcome of recording a device for an account.</summary>
internal enum DeviceAdmission
{
    /// <summary>The device was known or has been added.</summary>
    Admitted,

    /// <summary>The device is new and the account already has the maximum number of devices.</summary>
    TooManyDevices,
}
