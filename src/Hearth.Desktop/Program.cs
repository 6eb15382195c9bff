/*
 * Hands the arguments to CommandLine and returns its exit code.
 */
using Hearth.Desktop;

return CommandLine.Execute(args);
