/*
 * Tells how an AssetHandle ended; None lasts until Succeed or Fail runs.
 */
namespace Pomuzipa.Engine.Assets;

public enum AssetStatus
{
    None,
    Succeeded,
    Failed,
}
