/*
 * Exits with the command's result: 0 reported, 1 unfinished play, 2 bad arguments or shapes.
 */
using Loomwise.FollowReport;

return FollowReportCommand.Run(args, Console.Out, Console.Error);
