using Nelka.DevServer.World;

namespace Nelka.DevServer.SignOn;

/// <summary>The device an account last signed on from, as its login request told it.</summary>
public sealed record SignOnDevice(string UserId, string DeviceId, string Carrier, string DeviceModel, string Language);

/// <summary>Each account's last device id, carrier, device model and language; auth ids are neither checked nor kept.</summary>
public sealed class DeviceStore
{
    private readonly WorldConnection db;

    internal DeviceStore(WorldConnection db) => this.db = db;

    public void Keep(SignOnDevice device) => db.Write(() => db.Execute(
        """
        INSERT INTO sign_on_devices (user_id, device_id, carrier, device_model, language, time) VALUES ($user, $device, $carrier, $model, $language, $time)
        ON CONFLICT (user_id) DO UPDATE SET device_id = $device, carrier = $carrier, device_model = $model, language = $language, time = $time
        """,
        ("$user", device.UserId), ("$device", device.DeviceId), ("$carrier", device.Carrier), ("$model", device.DeviceModel), ("$language", device.Language),
        ("$time", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())));

    public SignOnDevice? Of(string userId) => db.Read(() =>
    {
        using var row = db.Query("SELECT device_id, carrier, device_model, language FROM sign_on_devices WHERE user_id = $user", ("$user", userId));
        return row.Read() ? new SignOnDevice(userId, row.GetString(0), row.GetString(1), row.GetString(2), row.GetString(3)) : null;
    });
}
