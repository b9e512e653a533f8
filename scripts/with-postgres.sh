#!/usr/bin/env bash
# Runs a command with a throwaway PostgreSQL: a fresh cluster in a temporary folder, listening on a free loopback
# port, owned by a non-root user (PostgreSQL refuses to run as root), with a random password. The command finds it
# in SWISH_TEST_PG (a connection string; the password never appears on a command line). The cluster is stopped and
# removed when the command ends, also when it fails. A PostgreSQL that cannot be found or started fails the run.
set -euo pipefail

die() { echo "with-postgres: $*" >&2; exit 1; }

# initdb and pg_ctl of one installation: pg_config's, then Debian's versioned folders (newest first), then PATH.
find_bindir() {
  local d
  if command -v pg_config >/dev/null 2>&1; then
    d="$(pg_config --bindir 2>/dev/null || true)"
    [ -x "$d/initdb" ] && [ -x "$d/pg_ctl" ] && { echo "$d"; return 0; }
  fi
  for d in $(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -t/ -k4 -V -r); do
    [ -x "$d/initdb" ] && [ -x "$d/pg_ctl" ] && { echo "$d"; return 0; }
  done
  if command -v initdb >/dev/null 2>&1 && command -v pg_ctl >/dev/null 2>&1; then
    d="$(dirname "$(command -v initdb)")"
    [ -x "$d/pg_ctl" ] && { echo "$d"; return 0; }
  fi
  return 1
}

bindir="$(find_bindir || true)"
if [ -z "$bindir" ]; then
  [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1 || die "no PostgreSQL server found (initdb, pg_ctl); install Debian's postgresql package"
  echo "with-postgres: installing Debian's postgresql package" >&2
  apt-get update -qq >/dev/null 2>&1 || true
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null 2>&1 || die "apt-get install postgresql failed"
  bindir="$(find_bindir || true)"
  [ -n "$bindir" ] || die "postgresql is installed but its initdb and pg_ctl were not found"
fi

# The cluster's owner: ourselves, or (as root) the postgres user, made when missing.
as_owner() { "$@"; }
owner="$(id -un)"
if [ "$(id -u)" = 0 ]; then
  owner=postgres
  id -u "$owner" >/dev/null 2>&1 || useradd --system --no-create-home --shell /usr/sbin/nologin "$owner" \
    || die "cannot make a user to own the test cluster"
  if command -v runuser >/dev/null 2>&1; then as_owner() { runuser -u "$owner" -- "$@"; }
  else as_owner() { su -s /bin/sh "$owner" -c "$(printf '%q ' "$@")"; }
  fi
fi

work="$(mktemp -d /tmp/swish-pg.XXXXXX)"
chmod 700 "$work"
password="$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')"
printf '%s\n' "$password" > "$work/pw"
chown -R "$owner" "$work" 2>/dev/null || true
port=""
stop() {
  local rc=$?
  if [ -n "$port" ]; then as_owner "$bindir/pg_ctl" -D "$work/data" -m immediate stop >/dev/null 2>&1 || true; fi
  rm -rf "$work"
  exit $rc
}
# A pipe closed early (| head) or a hang-up must not leave the cluster running either.
trap stop EXIT INT TERM HUP PIPE

as_owner "$bindir/initdb" -D "$work/data" -U swish --pwfile="$work/pw" --auth=scram-sha-256 -E UTF8 --no-locale >"$work/initdb.log" 2>&1 \
  || { cat "$work/initdb.log" >&2; die "initdb failed"; }
rm -f "$work/pw"

port_free() { ! (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }
for attempt in 1 2 3 4 5 6 7 8; do
  candidate=$(( 20000 + (RANDOM * 32768 + RANDOM) % 40000 ))
  port_free "$candidate" || continue
  if as_owner "$bindir/pg_ctl" -D "$work/data" -l "$work/server.log" -w -t 60 \
      -o "-p $candidate -c listen_addresses=127.0.0.1 -k $work -c max_connections=300 -c fsync=on" start >/dev/null 2>&1; then
    port="$candidate"
    break
  fi
done
[ -n "$port" ] || { cat "$work/server.log" >&2 2>/dev/null || true; die "PostgreSQL would not start"; }
# Should this script itself be killed outright (no trap runs then), a watchdog stops the cluster after it.
script_pid=$$
( while kill -0 "$script_pid" 2>/dev/null; do sleep 2; done
  as_owner "$bindir/pg_ctl" -D "$work/data" -m immediate stop; rm -rf "$work" ) </dev/null >/dev/null 2>&1 &
echo "with-postgres: $("$bindir/postgres" --version) on 127.0.0.1:$port" >&2

export SWISH_TEST_PG="Host=127.0.0.1;Port=$port;Username=swish;Password=$password;Database=postgres"
"$@"
