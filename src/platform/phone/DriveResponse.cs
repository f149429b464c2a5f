/*
 * Tells listeners of ICloudDrive.Responded which file was created and where.
 */
namespace Twinsight.Platform;

public sealed record DriveResponse(DriveQuery Query, string FileName, string FileId, string FolderName);
