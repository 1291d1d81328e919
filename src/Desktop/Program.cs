/*
 * Hands the command line to the host, whose result becomes the process's exit code.
 */
using SavannaRex.Desktop.Hosting;

return DesktopProgram.Run(args);
