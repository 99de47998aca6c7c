# Sourced by the CI steps: installs the Debian packages a step needs that this machine lacks.
# need_packages LABEL ITEM...: an ITEM is a package name (installed when dpkg does not have it) or
# COMMAND=PACKAGE[,PACKAGE...] (installed when the command is not on PATH).
need_packages() {
  local label=$1 item
  shift
  local missing=()
  for item in "$@"; do
    if [[ $item == *=* ]]; then
      if ! command -v "${item%%=*}" >/dev/null 2>&1; then
        local packages
        IFS=, read -ra packages <<<"${item#*=}"
        missing+=("${packages[@]}")
      fi
    elif ! dpkg -s "$item" >/dev/null 2>&1; then
      missing+=("$item")
    fi
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  echo "$label: installing ${missing[*]}"
  apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
}
