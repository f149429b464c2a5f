/*
 * Tells listeners of ICloudDrive.Responded which kind of request a DriveResponse answers.
 */
namespace Twinsight.Platform;

public enum DriveQuery
{
    CreateTextFile,
    CreateBinaryFile,
}
