/*
 * Network state reported by the device backend; `DeviceService.HasNetwork` is true for anything
 * except `NotReachable`.
 */
namespace CookingGame.Platform.Device;

public enum Reachability
{
    NotReachable,
    ViaCarrierData,
    ViaLocalNetwork,
}
